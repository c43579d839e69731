/*
 * Gives a registered player a server record and a different local copy marked as unsent, starts
 * the game, and compares the requests it sent with ExpectedWrites. Methods and paths must match in
 * order; bodies are compared as JSON, so spacing and key order do not count. The server record and
 * the preferences are then checked for what the upload left behind. The preferences set at the
 * start and the expected bodies belong together: a change to one needs the matching change in the
 * other.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Games.Tests.Login;

/// <summary>The full upload's exact writes from a small local copy, sent through the road of a registered player back online.</summary>
public sealed class UploadWritesTests : LoopbackBackend
{
    [Fact]
    public void The_upload_writes_every_section_whole_from_the_local_copy()
    {
        var dir = Dir("upload");
        // On the server: a partner that was sold while offline, and leaves the upload replaces.
        string uid = RoadWorld.Register(Backend, dir, """
            {"Level":{"playerLevel":2,"playerExp":1,"playerLastReward":1},
             "Parceiros":{"pco_9":{"idParceiro":9,"quantity":1}},
             "Player":{"username":"OLD","lastLogin":1}}
            """);
        using var game = new RoadWorld(Backend, dir, p =>
        {
            // The owner is the account whose session lies in the same directory, and the mark
            // below says its local copy has changes to send.
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid);
            p.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
            // The name is stored in lower case and expected as "ZÉ", so the upload's upper-casing
            // must handle the accent as well.
            p.SetString(ProfileKeys.Name, "zé");
            p.SetInt(ProfileKeys.PlayerLevel, 6);
            p.SetInt(ProfileKeys.PlayerExp, 30);
            p.SetInt(ProfileKeys.PlayerLastReward, 5);
            p.SetInt(ProfileKeys.PlayerEquiped, 2);
            p.SetInt(ProfileKeys.PortraitEquiped, 10);
            p.SetInt(ProfileKeys.WinOnline, 4);
            // Text that does not parse must go out as banTime 0 and not stop the upload.
            p.SetString(ProfileKeys.BanTime, "not a number");
            // The season id picks both the preference keys and the path: 3 reads the Season_3_
            // keys and writes Season/Season_3.
            p.SetInt(ProfileKeys.SeasonId, 3);
            p.SetInt("Season_3_LevelPass", 2);
            p.SetInt("Season_3_isPremium", 1);
            p.SetInt(ProfileKeys.MissionKey(EnumMission.vencedor, "missionProgress"), 2);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 900);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.roulettePoints), 3);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.packOuro), 1);
            p.SetInt(ProfileKeys.PartnerKey(2), 1);
            // A quantity of 0 leaves the partner out of the section altogether. As the section is
            // sent as one PUT, the server's pco_9 goes with the old content.
            p.SetInt(ProfileKeys.PartnerKey(9), 0);
            p.SetInt(ProfileKeys.DeckKey(0), 1);
            p.SetInt(ProfileKeys.TableKey(19), 1);
            p.SetInt(ProfileKeys.RoomKey(15), 2);
            p.SetInt(ProfileKeys.VoiceKey(10), 1);
            p.SetInt(ProfileKeys.PortraitKey(10), 1);
        });
        game.UntilScene(TrucoScene.MENUSCENE);

        // The upload's writes are the ones sent before the record is read back.
        var sent = game.Faults.Sent.ToList();
        // FindIndex gives -1 when the record was never read, and 0 would mean nothing was sent
        // before it; both fail the next check.
        int readBack = sent.FindIndex(r => r.Method == "GET" && r.Path == "/db/Players/" + uid);
        Assert.True(readBack > 0, "the record was not read back");
        // Only writes below the record and before the read count. WritesUnder keeps the order of
        // sending, so taking that many drops whatever the menu writes later.
        int uploadWrites = sent.Take(readBack).Count(r => r.Method != "GET" && r.Path.StartsWith("/db/Players/" + uid + "/", StringComparison.Ordinal));
        var writes = game.WritesUnder(uid).Take(uploadWrites).ToList();

        // Comparing the whole sequences also settles their length, so the loop below can index
        // ExpectedWrites by the same i.
        Assert.Equal(ExpectedWrites.Select(w => "PUT " + w.Path), writes.Select(w => w.Method + " " + w.Path));
        for (int i = 0; i < writes.Count; i++)
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(ExpectedWrites[i].Json), JsonNode.Parse(writes[i].Body!)), writes[i].Path + ": " + writes[i].Body);
        // The server-time placeholder replaces lastLogin: the key is there once.
        using (var player = JsonDocument.Parse(writes[0].Body!))
            Assert.Single(player.RootElement.EnumerateObject(), p => p.Name == "lastLogin");

        // The partner sold offline does not come back, on the server nor in the local copy read back.
        var record = game.ServerRecord(uid)!.Value;
        Assert.False(record.GetProperty("Parceiros").TryGetProperty("pco_9", out _));
        Assert.Equal(0, game.Prefs.GetInt(ProfileKeys.PartnerKey(9)));
        // The server must have turned the placeholder into its own time in milliseconds; the
        // registered value of 1 would fail.
        Assert.True(record.GetProperty("Player").GetProperty("lastLogin").GetInt64() > 1_600_000_000_000);
        // The key must be gone, not merely set to 0, since HasKey looks at presence and not at the
        // value.
        Assert.False(game.Prefs.HasKey(QVDatabaseLogin.NeedToWriteKey));
    }

    /// <summary>
    /// With two dollar signs a single brace is JSON text and a double one is a C# value, so a
    /// progress of 2 ends the object with "missionProgress":2.
    /// </summary>
    private static string Mission(EnumMission m, int progress)
        => $$"""{"enumMission":{{(int)m}},"countToComplete":0,"timesCompleted":0,"missionProgress":{{progress}}}""";

    /// <summary>
    /// The order is that of the requests, and Player must stay first because the test looks for
    /// lastLogin in writes[0]. Values the local copy does not set appear as their defaults: mostly
    /// 0, but 1 for cardEquiped, tableEquiped, roomEquiped and promotionID.
    /// </summary>
    private static readonly (string Path, string Json)[] ExpectedWrites =
    [
        ("Player", """
            {"username":"ZÉ","gamePlataform":2,"premiumLevel":0,"playerTitle":0,"playerEquiped":2,"cardEquiped":1,"tableEquiped":1,
             "roomEquiped":1,"portraitEquiped":10,"gender":0,"lastLogin":{".sv":"timestamp"},"likedFacebook":0,"likedInstagram":0,
             "timeOnline":0,"voiceEquiped":0,"colorGradient":0}
            """),
        ("InviteFriends", """{"inviteCount":0,"reward01":false,"reward02":false,"reward03":false,"reward04":false}"""),
        ("DailyEvents", """{"dailyRewardId":0,"canGetDailyReward":0,"dailyTimestamp":""}"""),
        ("DailyMissions", "{" + string.Join(",", Enum.GetValues<EnumMission>().Select(m => $"\"{m}\":" + Mission(m, m == EnumMission.vencedor ? 2 : 0))) + "}"),
        ("Season/Season_3", """{"levelPass":2,"expPass":0,"lastReward":0,"isPremium":true}"""),
        ("Level", """{"playerLevel":6,"playerExp":30,"playerLastReward":5}"""),
        ("OnlineStats", """
            {"onlineStatus":0,"winOnline":4,"lossOnline":0,"exitOnline":0,"banTime":0,"banCount":0,"goldRewardCount":0,
             "seasonTimeLeft":0,"changeNameFirst":false,"remoteMailBox":0,"promotionID":1,"season_ID":3}
            """),
        ("GameTimer", """{"loginDay":0}"""),
        ("Parceiros", """{"pco_2":{"idParceiro":2,"quantity":1}}"""),
        ("Baralhos", """{"verso_0":{"idBaralho":0,"quantity":1}}"""),
        ("Tables", """{"table_19":{"idTables":19,"quantity":1}}"""),
        ("Rooms", """{"room_15":{"idRooms":15,"quantity":2}}"""),
        ("Packs", """{"packOuro":1,"packEspada":0,"packCopas":0,"packPaus":0,"packSeason":0}"""),
        ("Voices", """{"10":{"Id":10,"Quantity":1}}"""),
        ("Portrait", """{"10":{"Id":10,"Quantity":1}}"""),
        ("Itens", """{"money":900,"roulettePoints":3,"clawCoin":0,"packWorldCup":0,"packVoice":0,"starterPack":0,"moneyEvent":0,"colorName":0}"""),
    ];
}
