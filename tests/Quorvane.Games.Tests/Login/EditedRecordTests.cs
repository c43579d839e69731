using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Login;

/// <summary>
/// A record as the game-master editor leaves it (the club level as text, the daily timestamp as a
/// number) still loads: the sections are read, not thrown away and rewritten from the local copy.
/// The same road, started with the editor's option, ends on the editor's screen instead of the menu.
/// </summary>
public sealed class EditedRecordTests : LoopbackBackend
{
    private const string Record = """
        {"Player":{"username":"ana","playerEquiped":1,"premiumLevel":"1"},
         "DailyEvents":{"dailyRewardId":2,"canGetDailyReward":1,"dailyTimestamp":1798000000000},
         "Level":{"playerLevel":5,"playerExp":40,"playerLastReward":4}}
        """;

    [Theory]
    [InlineData("\"2\"", 1, null)]
    [InlineData("\"1\"", null, 1)]
    [InlineData("\"abc\"", null, null)]
    [InlineData("2", 1, null)]
    public void An_edited_record_loads(string premiumJson, int? club, int? noAds)
    {
        var record = JsonNode.Parse(Record)!.AsObject();
        record["Player"]!["premiumLevel"] = JsonNode.Parse(premiumJson);
        var dir = Dir("edited");
        string uid = RoadWorld.Register(Backend, dir, record.ToJsonString());
        using var game = new RoadWorld(Backend, dir, p => p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid));
        game.UntilScene(TrucoScene.MENUSCENE);

        Assert.Equal("ANA", game.Prefs.GetString(ProfileKeys.Name));
        Assert.Equal("1798000000000", game.Prefs.GetString("dailyTimestamp"));
        Assert.Equal(2, game.Prefs.GetInt(ProfileKeys.DailyRewardId));
        Assert.Equal(club, game.Prefs.HasKey(ProfileKeys.PremiumClub) ? game.Prefs.GetInt(ProfileKeys.PremiumClub) : null);
        Assert.Equal(noAds, game.Prefs.HasKey(ProfileKeys.PremiumNoAds) ? game.Prefs.GetInt(ProfileKeys.PremiumNoAds) : null);
        _ = game.ServerRecord(uid); // answered after every write the download sent
        Assert.DoesNotContain(game.WritesUnder(uid), w => w.Path is "Player" or "DailyEvents");
    }

    [Fact]
    public void The_game_master_option_opens_the_editor_after_sign_in_and_its_button_goes_to_the_menu()
    {
        var dir = Dir("staff");
        string uid = RoadWorld.Register(Backend, dir, Record);
        using var game = new RoadWorld(Backend, dir, p => p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid), tools: new TesterTools(true, false));
        game.UntilScene(GameMasterBuilder.Scene);
        var editor = game.Run(() => game.World.FindFirstObjectOfType<GameMasterController>());
        Assert.NotNull(game.Run(() => game.World.FindFirstObjectOfType<GameMasterView>()));
        game.Run(() =>
        {
            var buttons = new List<Button>();
            editor!.GameObject.GetComponentsInChildren(buttons);
            buttons.Single(b => b.GameObject.Name == "btnMenu").SimulateClick();
        });
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.Null(game.Run(() => game.World.FindFirstObjectOfType<GameMasterController>()));
    }
}
