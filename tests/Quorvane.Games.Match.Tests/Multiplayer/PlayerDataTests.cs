/*
 * Checks how a player's identity is stored and carried: as JSON text, as a per-world local value
 * built from preferences and a profile source, and as a custom property on a network player. The
 * local-identity test runs inside an entered EngineWorld, and the property test uses an offline
 * peer.
 */
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Multiplayer;

public class PlayerDataTests
{
    private sealed class Profile(PlayerData data) : IPlayerIdentitySource
    {
        public PlayerData GetProfileIdentity() => data;
    }

    [Fact]
    public void The_bot_identity_travels_as_json_in_member_order()
    {
        var json = PlayerData.Bot.ToJson();
        var expected = """{"Name":"--Robô--","FirebaseID":"","AvatarID":2000,"PortraitId":1,"TableId":0,"DeckId":0,"ScenarioId":0,"Ranking":151,"Title":0,"VoiceId":0,"IsBot":true,"GradientName":0,"Premium":0}""";
        // DeepEquals ignores the order of object members, so the key sequences are compared
        // separately on the next line.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(json)), json);
        Assert.Equal(JsonNode.Parse(expected)!.AsObject().Select(p => p.Key), JsonNode.Parse(json)!.AsObject().Select(p => p.Key));
        Assert.Contains("--Robô--", json); // not escaped
        Assert.True(PlayerData.TryFromJson(json, out var back));
        Assert.Equal(PlayerData.Bot, back);
        // The constructor takes the level fifth, before the looks.
        var built = new PlayerData("n", "u", 1, 2, 3, 4, 5, 6, 7, 8, false, 9, 2);
        Assert.Equal((3, 4, 5, 6), (built.Ranking, built.TableId, built.DeckId, built.ScenarioId));
    }

    [Fact]
    public void The_local_identity_takes_each_preference_of_its_name_then_the_profile_and_stays_per_world()
    {
        using var one = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var two = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using (one.Enter())
        {
            Prefs.SetString("Name", "Zé");
            Prefs.SetInt("AvatarID", 12);
            PlayerData.ProfileSource = new Profile(new PlayerData("perfil", "uid-1", 3, 4, 50, 6, 7, 8, 9, 10, true, 11, 2));
            var local = PlayerData.Local;
            // Name and AvatarID come from the preferences ("Zé" over "perfil", 12 over 3), the
            // rest from the profile, except that IsBot true comes out as false.
            Assert.Equal(new PlayerData("Zé", "uid-1", 12, 4, 50, 6, 7, 8, 9, 10, false, 11, 2), local);
            local.Name = "refreshed";
            PlayerData.Local = local;
            Assert.Equal("refreshed", PlayerData.Local.Name);
        }
        // The second world has no preferences and no profile source, so a value leaking across
        // from the first would show up as "refreshed".
        using (two.Enter()) Assert.Equal("", PlayerData.Local.Name);
    }

    [Fact]
    public void The_player_property_round_trips_and_a_missing_one_is_reported()
    {
        using var peer = new NetPeer("solo", offline: true);
        var me = peer.Client.LocalPlayer;
        var data = new PlayerData("Ana", "u-ana", 5, 2, 40, 1, 1, 1, 3, 4, false, 6, 0);
        Assert.True(peer.Run(() => me.SetPlayerData(data)));
        Assert.True(me.TryGetPlayerData(out var read));
        Assert.Equal(data, read);
        // The property travels as text, so reading it back has to parse it.
        Assert.IsType<string>(me.CustomProperties[PlayerData.PropertyKey]);
        Assert.False(me.TryGetProp<PlayerData>("Missing", out _));
        Assert.Throws<KeyNotFoundException>(() => me.GetProp<PlayerData>("Missing"));
    }
}
