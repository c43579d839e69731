using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Games.Tests.Login;

/// <summary>The full download's repair rules: a record on the real backend, a small local copy, the keys and the repair writes that follow.</summary>
public sealed class DownloadRepairTests : LoopbackBackend
{
    // A record with every section present, so that only the section a case changes can need a repair.
    private const string FullRecord = """
        {"OnlineStats":{"winOnline":1},
         "DailyMissions":{"m0":{"enumMission":0,"countToComplete":3,"timesCompleted":0,"missionProgress":1}},
         "Season":{"Season_2":{"levelPass":4,"expPass":10,"lastReward":3,"isPremium":true}},
         "Level":{"playerLevel":5,"playerExp":40,"playerLastReward":4},
         "GameTimer":{"loginDay":2},
         "InviteFriends":{"inviteCount":1},
         "DailyEvents":{"dailyRewardId":1,"canGetDailyReward":0,"dailyTimestamp":"x"},
         "Packs":{"packOuro":1},
         "Baralhos":{"verso_1":{"idBaralho":1,"quantity":1}},
         "Tables":{"table_1":{"idTables":1,"quantity":1}},
         "Rooms":{"room_1":{"idRooms":1,"quantity":1}},
         "Itens":{"money":10},
         "Player":{"username":"ana","playerEquiped":1},
         "Parceiros":{"pco_1":{"idParceiro":1,"quantity":1}},
         "Voices":{"1":{"Id":1,"Quantity":1}},
         "Portrait":{"1":{"Id":1,"Quantity":1}}}
        """;

    /// <summary>
    /// One repair rule: the section replaced (null JSON removes it), the local keys before, the keys
    /// after (null: absent), the writes sent under the record and, when given, the section as the server then holds it.
    /// </summary>
    public sealed record Case(string Section, string? Json, (string Key, int Value)[] Before, (string Key, int? Value)[] After,
        string[] Writes, string? ServerSection = null)
    {
        public override string ToString() => Section + " " + (Json ?? "missing");
    }

    public static readonly Dictionary<string, Case> Cases = new()
    {
        // A missing single section keeps the local value and is uploaded from the local copy.
        ["missing section"] = new("Level", null,
            [(ProfileKeys.PlayerLevel, 7), (ProfileKeys.PlayerExp, 12)],
            [(ProfileKeys.PlayerLevel, 7), (ProfileKeys.PlayerExp, 12)],
            ["PUT Level"], """{"playerExp":12,"playerLastReward":0,"playerLevel":7}"""),
        // A broken entry: the good entries are still read, then the node is rewritten whole from the
        // local copy (one replacing write, so the broken entry goes without a separate removal).
        ["broken Voices entry"] = new("Voices", """{"1":{"Id":1,"Quantity":1},"2":"not a voice","3":{"Id":3,"Quantity":2}}""",
            [(ProfileKeys.VoiceKey(5), 1)],
            [(ProfileKeys.VoiceKey(1), 1), (ProfileKeys.VoiceKey(3), 2), (ProfileKeys.VoiceKey(5), 1), (ProfileKeys.VoiceKey(2), null)],
            ["PUT Voices"],
            """{"1":{"Id":1,"Quantity":1},"3":{"Id":3,"Quantity":2},"5":{"Id":5,"Quantity":1}}"""),
        // A higher level reached on an older build wins, once.
        ["levelOnline above the season"] = new("Season", """{"Season_2":{"levelPass":4,"expPass":10,"lastReward":3,"isPremium":true}}""",
            [("levelOnline", 7)],
            [("Season_2_LevelPass", 7), ("Season_2_ExpPass", 10), ("Season_2_LastReward", 3), ("Season_2_isPremium", 1), ("levelOnline", null)],
            []),
        ["levelOnline below the season"] = new("Season", """{"Season_2":{"levelPass":4,"expPass":10,"lastReward":3,"isPremium":false}}""",
            [("levelOnline", 3)],
            [("Season_2_LevelPass", 4), ("Season_2_isPremium", 0), ("levelOnline", 3)],
            []),
        // A list without repair: an empty list changes no key and uploads nothing; a broken entry is skipped.
        ["empty deck list"] = new("Baralhos", "{}",
            [(ProfileKeys.DeckKey(5), 2)],
            [(ProfileKeys.DeckKey(5), 2), (ProfileKeys.DeckKey(1), null)],
            []),
        ["broken deck entry"] = new("Baralhos", """{"verso_1":{"idBaralho":1,"quantity":2},"verso_2":"junk"}""",
            [],
            [(ProfileKeys.DeckKey(1), 2), (ProfileKeys.DeckKey(2), null)],
            []),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_download_repairs_the_record_and_keeps_the_local_copy(string name)
    {
        var c = Cases[name];
        var record = JsonNode.Parse(FullRecord)!.AsObject();
        if (c.Json == null) record.Remove(c.Section);
        else record[c.Section] = JsonNode.Parse(c.Json);

        var dir = Dir(name.Replace(' ', '-'));
        string uid = RoadWorld.Register(Backend, dir, record.ToJsonString());
        using var game = new RoadWorld(Backend, dir, p =>
        {
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid);
            foreach (var (key, value) in c.Before) p.SetInt(key, value);
        });
        game.UntilScene(TrucoScene.MENUSCENE);

        foreach (var (key, value) in c.After)
            Assert.True(value == null ? !game.Prefs.HasKey(key) : game.Prefs.GetInt(key) == value,
                $"{key}: {(game.Prefs.HasKey(key) ? game.Prefs.GetInt(key).ToString() : "absent")}, expected {value?.ToString() ?? "absent"}");

        var server = game.ServerRecord(uid)!.Value; // answered after every write the download sent
        var writes = game.WritesUnder(uid).Where(w => w.Path != "Player/lastLogin").Select(w => w.Method + " " + w.Path);
        Assert.Equal(c.Writes, writes);
        if (c.ServerSection != null)
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(c.ServerSection), JsonNode.Parse(server.GetProperty(c.Section).GetRawText())),
                server.GetProperty(c.Section).GetRawText());
    }
}
