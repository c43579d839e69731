/*
 * Pins the strings and numbers that saved profiles depend on: local preference keys, database
 * paths, enum values and JSON member names. Each Builders row pairs a built string with its
 * literal for one theory, while the other tests compare enum numbers and serialized records with
 * literals. Changing a literal here means that data already stored under the old name or number is
 * no longer found, or reads as something else.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

public class ProfileKeysTests
{
    /// <summary>
    /// The key and the path of one value can differ: a mission key ends in the enum number (3 for
    /// cofrinho), while its path uses the member name. Currency paths split as well: packSeason
    /// goes under Packs, but packWorldCup goes under Itens despite its name.
    /// </summary>
    public static TheoryData<string, string> Builders => new()
    {
        { ProfileKeys.PartnerKey(7), "parceiro_7" },
        { ProfileKeys.PartnerNode(7), "Parceiros/pco_7" },
        { ProfileKeys.DeckNode(10), "Baralhos/verso_10" },
        { ProfileKeys.TableNode(4), "Tables/table_4" },
        { ProfileKeys.RoomNode(2), "Rooms/room_2" },
        { ProfileKeys.VoiceKey(10), "voice_10" },
        { ProfileKeys.VoiceNode(10), "Voices/10" },
        { ProfileKeys.PortraitKey(10), "portrait_10" },
        { ProfileKeys.PortraitNode(10), "Portrait/10" },
        { ProfileKeys.CurrencyKey(EnumItens.clawCoin), "INAPP_PURCHASED_clawCoin" },
        { ProfileKeys.CurrencyPath(EnumItens.packSeason), "Packs/packSeason" },
        { ProfileKeys.CurrencyPath(EnumItens.packWorldCup), "Itens/packWorldCup" },
        { ProfileKeys.CurrencyPath(EnumItens.moneyEvent), "Itens/moneyEvent" },
        { ProfileKeys.MissionKey(EnumMission.cofrinho, "countToComplete"), "DailyMissions_countToComplete_3" },
        { ProfileKeys.MissionPath(EnumMission.cofrinho, "countToComplete"), "DailyMissions/cofrinho/countToComplete" },
        { ProfileKeys.SeasonKey(4, "ExpPass"), "Season_4_ExpPass" },
        { ProfileKeys.SeasonPath(4, "expPass"), "Season/Season_4/expPass" },
        { ProfileKeys.PlayerPath("u", "Level/playerExp"), "/Players/u/Level/playerExp" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Keys_and_paths_are_built_from_decimal_ids_and_member_names(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void The_fixed_numbers_of_the_enumerations_hold()
    {
        // Enum.GetValues sorts by value, so the order of declaration is free, but adding, removing
        // or renumbering a member fails this check.
        Assert.Equal(new[] { 0, 1, 10, 11, 12, 13, 14, 15, 16, 17, 20, 21, 22, 23, 24, 25, 40, 45, 46, 47, 48, 50, 51, 100, 101, 102, 103 },
            Enum.GetValues<EnumItens>().Select(e => (int)e));
        Assert.Equal(137, Enum.GetValues<enumPcos>().Length);
        Assert.Equal(2000, (int)enumPcos.parceiro2000);
        Assert.Equal(136, (int)enumPcos.parceiro136);
        Assert.Equal(0, (int)enumVoices.voz01);
        // The number in the name of both voices checked is one above the value, so voz11 is stored
        // as id 10.
        Assert.Equal(10, (int)enumVoices.voz11);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Enum.GetValues<enumGold>().Select(e => (int)e));
        Assert.Equal(9, (int)EnumMission.completeAllMissions);
        Assert.Equal(7, (int)OnlineStatus.ban);
        Assert.Equal(3, (int)SocialMedia.moreGames);
        // The values 14, 16 and 17 are not packs although they sit among or next to them, so a
        // plain range test from 10 to 15 would be wrong.
        Assert.Equal(new[] { 10, 11, 12, 13, 15 }, Enum.GetValues<EnumItens>().Where(ProfileKeys.IsPack).Select(e => (int)e));
    }

    [Fact]
    public void Records_write_their_members_in_order_and_keep_every_leaf_the_store_writes()
    {
        Assert.Equal("{\"money\":1,\"roulettePoints\":2,\"clawCoin\":3,\"packWorldCup\":14,\"packVoice\":16,\"starterPack\":17,\"moneyEvent\":101,\"colorName\":103}",
            JsonRules.ToJson(new Itens { money = 1, roulettePoints = 2, clawCoin = 3, packWorldCup = 14, packVoice = 16, starterPack = 17, moneyEvent = 101, colorName = 103 }));
        // The status is written as its number, 5 for exit, and the 13-digit ban time does not fit
        // in 32 bits.
        var stats = JsonRules.ToJson(new OnlineStats { onlineStatus = OnlineStatus.exit, banTime = 1_700_000_000_123, changeNameFirst = true, promotionID = 2, season_ID = 5 });
        Assert.StartsWith("{\"onlineStatus\":5,", stats);
        Assert.Contains("\"banTime\":1700000000123,", stats);
        Assert.EndsWith("\"changeNameFirst\":true,\"remoteMailBox\":0,\"promotionID\":2,\"season_ID\":5}", stats);
        Assert.Equal("{\"Id\":10,\"Quantity\":2}", JsonRules.ToJson(new Voices { Id = 10, Quantity = 2 }));
    }

    /// <summary>
    /// The flag may arrive as 1, 0 or a JSON bool, and a missing member leaves it false.
    /// </summary>
    [Theory]
    [InlineData("{\"changeNameFirst\":1}", true)]
    [InlineData("{\"changeNameFirst\":0}", false)]
    [InlineData("{\"changeNameFirst\":true}", true)]
    [InlineData("{}", false)]
    public void An_older_numeric_rename_flag_reads_as_a_bool(string json, bool expected)
        => Assert.Equal(expected, JsonRules.FromJson<OnlineStats>(json)!.changeNameFirst);
}
