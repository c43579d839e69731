/*
 * Checks that a waiting result is paid exactly once, by stopping and reopening worlds on one data
 * folder. Seed leaves a finished match on disk, Apply pays it in memory, and Step ends the frame,
 * which writes the preferences. A world abandoned before Step must lose the whole payout, and one
 * that stepped must keep all of it. Expected works out the balances from those read before and the
 * payout returned.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A waiting result is paid whole in one frame, so a stop before, during or after it pays it exactly once.</summary>
public sealed class MatchPayoutGrantTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-payout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A data folder whose last match was won (best of three, the 10th finished match, claw event on) or lost.</summary>
    private void Seed(bool won)
    {
        using var w = new PayoutWorld(_dir);
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)(won ? OnlineGameResult.winBestOfThree : OnlineGameResult.loss));
        w.Prefs.SetInt("isClaw", 1);
        w.Db.SetWinOnline(9);
        w.Prefs.SetInt(ProfileKeys.SeasonEventCountWins, 5);
        // Ends the frame so the seeded values reach the file; the worlds opened later read them
        // from there.
        w.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stop_before_the_frame_ends_pays_nothing_and_the_next_start_pays_once(bool won)
    {
        Seed(won);
        var before = Read();

        var first = new PayoutWorld(_dir);
        Assert.NotNull(first.Apply());
        // Apply has changed the values in memory, but no frame ended, so the file still holds the
        // unpaid result.
        first.Abandon();

        using var again = new PayoutWorld(_dir);
        Assert.Equal(before, again.Balances());
        var pay = again.Apply()!;
        again.Step();
        Assert.Equal(won, pay.Won);
        // A second call in the same world finds the result used up, so one payout cannot be
        // applied twice.
        Assert.Null(again.Apply());
        Assert.Equal(Expected(before, pay), again.Balances());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_frame_ended_a_restart_finds_nothing_to_pay(bool won)
    {
        Seed(won);
        var before = Read();
        MatchPayout pay;
        using (var w = new PayoutWorld(_dir))
        {
            pay = w.Apply()!;
            w.Step();
        }

        using var again = new PayoutWorld(_dir);
        Assert.Null(again.Apply());
        Assert.False(MatchPayoutGrant.Waiting());
        Assert.Equal(Expected(before, pay), again.Balances());
    }

    [Fact]
    public void A_won_best_of_three_pays_its_coins_packs_ticket_trophies_and_experience()
    {
        Seed(true);
        using var w = new PayoutWorld(_dir);
        var before = w.Balances();
        var pay = w.Apply()!;
        // Read without a Step: the payout shows in the profile at once, and the frame's end
        // matters only for the file.
        var after = w.Balances();
        Assert.Equal(before.Coins + pay.Coins, after.Coins);
        Assert.True(pay.Coins > 0);
        Assert.Equal(before.Ouro + 1, after.Ouro);
        Assert.Equal(before.Claw + 1, after.Claw);
        // The 5 points from the seed stay and the 2 trophies are added.
        Assert.Equal(5 + 2, after.Pending);
        Assert.Equal(pay.Experience, after.Experience);
        Assert.Equal((10, 1, 1), (after.Finished, after.AlwaysActive, after.Winner));
        Assert.Equal(1, w.Prefs.GetInt("WriteRanking"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData((int)OnlineGameResult.leftGame)]
    public void No_result_or_an_abandon_pays_nothing(int result)
    {
        using var w = new PayoutWorld(_dir);
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, result);
        var before = w.Balances();
        Assert.Null(w.Apply());
        Assert.Equal(before, w.Balances());
    }

    /// <summary>
    /// Uses a world of its own and closes it before returning, so the caller can open the next one
    /// on the same folder.
    /// </summary>
    private (float, float, float, int, int, int, int, int) Read()
    {
        using var w = new PayoutWorld(_dir);
        return w.Balances();
    }

    /// <summary>
    /// Finished matches and the always-active mission grow by 1 for a loss too. Experience is the
    /// one value replaced, not added: a win leaves the payout's amount, a loss the earlier one.
    /// </summary>
    private static (float, float, float, int, int, int, int, int) Expected((float Coins, float Ouro, float Claw, int Pending, int Experience, int Finished, int AlwaysActive, int Winner) before, MatchPayout pay) => (
        before.Coins + pay.Coins, before.Ouro + pay.PackOuro, before.Claw + pay.ClawCoins, before.Pending + pay.Trophies,
        pay.Won ? pay.Experience : before.Experience, before.Finished + 1, before.AlwaysActive + 1, before.Winner + pay.WinnerMission);
}
