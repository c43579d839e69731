/*
 * Runs the TestLantryAccount behaviour in a world whose preferences already hold two entries, then
 * compares the store with a hand-written table of keys and values. With the flag off, the set of
 * keys and the equipped deck must stay as they were. With it on, the table's keys plus the deck
 * key must be exactly what remains.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests.TestKit;

public sealed class TestLantryAccountTests
{
    /// <summary>
    /// Appears in no row of OldSave, so finding it after a replacement means the store was written
    /// over without being cleared first.
    /// </summary>
    private const string Earlier = "someKeyFromBefore";

    // The old save as its first generation wrote it, written out here to catch a changed key or value.
    private static readonly (string Key, object Value)[] OldSave = BuildOldSave();

    private static (string, object)[] BuildOldSave()
    {
        var rows = new List<(string, object)>
        {
            ("pname", TestLantryAccount.Nickname), ("level", 18), ("descpoint", 50), ("GameTutorial", 2),
            ("INAPP_PURCHASED_gold", 150f), ("melhorde", 3), ("modalidade", 0), ("qntplayers", 2),
            ("parceiro_5", 5), ("parceiro_20", 3), ("parceiro_21", 2), ("parceiro_22", 1), ("player01", 4),
            ("INAPP_PURCHASED_packnormal", 1f), ("INAPP_PURCHASED_packspecial", 2f),
            ("INAPP_PURCHASED_packultimate", 5f), ("INAPP_PURCHASED_packlegendary", 5f), ("INAPP_PURCHASED_packworldcup", 5f),
        };
        // Gives fase_1 to fase_24 the value 2 and fase_25 the value 1.
        for (int n = 1; n <= 25; n++) rows.Add(("fase_" + n, n == 25 ? 1 : 2));
        return rows.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_flag_alone_decides_whether_the_save_is_replaced_by_the_old_one(bool test)
    {
        using var w = new TestKitWorld();
        var prefs = w.World.Prefs;
        prefs.SetInt(Earlier, 7);
        prefs.SetInt(ProfileKeys.DeckEquiped, 3);
        var before = prefs.Keys.ToHashSet();

        w.Place<TestLantryAccount>(b => b.test = test);
        w.Step();

        if (!test)
        {
            Assert.Equal(before, prefs.Keys.ToHashSet());
            Assert.Equal(3, prefs.GetInt(ProfileKeys.DeckEquiped));
            return;
        }
        // The deck key is added by hand because its value is checked separately, through
        // QVTools.db, at the end.
        var expected = OldSave.Select(r => r.Key).Append(ProfileKeys.DeckEquiped).ToHashSet();
        Assert.Equal(expected.OrderBy(k => k, StringComparer.Ordinal), prefs.Keys.OrderBy(k => k, StringComparer.Ordinal));
        foreach (var (key, value) in OldSave)
        {
            // The boxed type of the expected value picks the getter. The default is -1 because
            // modalidade is stored as 0, so a default of 0 would hide a missing key.
            object stored = value switch
            {
                string => prefs.GetString(key),
                float => prefs.GetFloat(key, -1f),
                _ => prefs.GetInt(key, -1),
            };
            Assert.True(value.Equals(stored), key + ": " + stored + " instead of " + value);
        }
        Assert.Equal(TestLantryAccount.SeededDeck, QVTools.db.GetDeckEquiped());
    }
}
