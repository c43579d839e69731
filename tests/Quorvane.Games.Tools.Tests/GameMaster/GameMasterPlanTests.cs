/*
 * Checks the editor's pure calculations in GameMasterPaths, with no world or backend: which ids a
 * batch visits and which timestamp the daily timer gets.
 */
namespace Quorvane.Games.Tools.Tests;

/// <summary>What the batches cover and the daily timer's instant.</summary>
public sealed class GameMasterPlanTests
{
    /// <summary>
    /// Of the ids 1 to 140, 118 updates leave 22 partners skipped, and 116 leave 24 decks.
    /// </summary>
    [Theory]
    [InlineData("partners", 118, new[] { 32, 106, 140 }, new[] { 1, 31, 33, 105, 139 })]
    [InlineData("decks", 116, new[] { 101, 130 }, new[] { 1, 100, 104, 131, 140 })]
    public void A_batch_walks_the_ids_to_140_without_its_skip_list(string batch, int updates, int[] never, int[] written)
    {
        var ids = GameMasterPaths.BatchIds(batch == "partners" ? GameMasterPaths.PartnerSkips : GameMasterPaths.DeckSkips).ToList();
        Assert.Equal(updates, ids.Count);
        Assert.All(never, id => Assert.DoesNotContain(id, ids));
        Assert.All(written, id => Assert.Contains(id, ids));
        // Equal to its own sorted copy, so the batch runs in ascending order.
        Assert.Equal(ids.Order(), ids);
    }

    [Theory]
    // The online clock keeps local time; the record keeps UTC milliseconds, one minute ahead.
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    public void The_daily_timer_is_one_minute_ahead_in_utc_milliseconds(DateTimeKind kind)
    {
        // The added minute crosses midnight, to 00:00:30 on the 29th.
        var utc = new DateTime(2026, 12, 28, 23, 59, 30, DateTimeKind.Utc);
        // Both kinds name the same instant, so both rows must give the same number.
        var clock = kind == DateTimeKind.Utc ? utc : utc.ToLocalTime();
        Assert.Equal(GameMasterRecords.Ms(utc) + 60_000, GameMasterPaths.DailyRewardTimestamp(clock));
    }
}
