/*
 * Runs the end-of-match screen in a headless world whose clock the tests move by hand, and checks
 * money, panels, jingles and rows at set times. The constructor enters the world, builds the rows
 * box and the screen, and plugs in counting hooks for the season, the experience and the queue. A
 * test writes its result and counters to the profile, calls CheckEndMatch, lets time pass with
 * Run, then reads Balances and the panels. The payout and the display are checked separately:
 * balances must move once, early, and stay put while the lines appear.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// The end-of-match screen on the world's clock: it pays the waiting result once as it opens and
/// then only shows the payout's lines at their steps, with Continue out of reach until the last one.
/// </summary>
public sealed class EndMatchViewTests : IDisposable
{
    /// <summary>
    /// The clip names are the only link between the hub's sounds and the device's log of played
    /// clips; Jingles counts by them.
    /// </summary>
    private const string WinClip = "win-game";
    private const string LossClip = "lose-game";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets a folder of its own and no
    /// saved preferences from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-endmatch-" + Guid.NewGuid().ToString("N"));
    private readonly PayoutWorld _w;
    private readonly EndMatchView _view;
    private readonly SeasonHook _season = new();
    private readonly CountingHook _experience = new();
    private readonly GameObject _rows;
    private int _nexts;

    public EndMatchViewTests()
    {
        // The world comes first: its constructor enters the scope and sets up the hub that the
        // QVTools.Instance lines below read.
        _w = new PayoutWorld(_dir);
        var grants = QVTools.Instance!._ReceiveItens!;
        // The granted-item rows get a box on a separate canvas, so RowsShown counts its children
        // without mixing them with the screen's own lines.
        _rows = UiFactory.Box(UiFactory.Canvas("Rewards", 1), "Rows", new Vector2(0.5f, 0f), new Vector2(600, 800));
        grants.itensRect = _rows;
        grants.panelItemLayout = ReceiveItensRow.Build;
        var hub = QVTools.Instance!;
        var sound = TestHub.Sound(hub);
        sound.winGame = new AudioClip(WinClip, 1);
        sound.loseGame = new AudioClip(LossClip, 1);
        _view = EndMatchBuilder.Build(UiFactory.Canvas("Canvas", 0));
        _view.seasonAnimation = _season;
        _view.expEventAnimation = _experience;
        // Counts the times the screen hands back to the queue; a win must leave it at 0.
        _view.next = () => _nexts++;
        _w.Step();
    }

    public void Dispose()
    {
        // The world closes before its folder is deleted, and an IOException in the clean-up does
        // not turn into a test failure.
        _w.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private RewardsGameView Panel => _view.rewardsGameView!;
    private OnlineRewardedPanel Offer => _view.onlineRewardedPanel!;
    private int Pending => _w.Prefs.GetInt(ProfileKeys.SeasonEventCountWins);
    private int SeasonPoints => _w.Db.GetSeasonExp(_w.Db.GetSeasonID());

    /// <summary>A won best of three on season level 20 (20 points to the next) with 3 points stored and 5 pending from missions.</summary>
    private void SeasonWin()
    {
        // The numbers stay below a level-up: 3 stored + 5 pending + 2 for the win make 10 of the
        // 20 needed, so a plain sum can be checked.
        _w.Db.SetSeasonActive(1);
        _w.Db.SetSeasonLevel(20);
        _w.Db.SetSeasonExp(3);
        _w.Prefs.SetInt(ProfileKeys.SeasonEventCountWins, 5);
        _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
    }

    /// <summary>The real season widget on a page of the test's canvas, for the end screen to start.</summary>
    private SeasonEventAnimation Widget()
    {
        var widget = SeasonWidgetBuilder.Build(UiFactory.Stretched(UiFactory.Canvas("Home", 0), "Home"), new Vector2(0, 600));
        // Takes the place of the counting hook, so _season.Starts stays at 0 in tests that call
        // this.
        _view.seasonAnimation = widget;
        _w.Step();
        return widget;
    }
    /// <summary>
    /// Needs both halves: a button that shows but cannot be pressed does not count as shown.
    /// </summary>
    private bool ContinueShown => _view.objContinue!.ActiveInHierarchy && _view._ContinueButton!.Interactable;
    private int RowsShown => _rows.Children.Count;

    private (int Win, int Loss) Jingles()
    {
        var played = ((HeadlessAudioDevice)_w.World.Audio).Played;
        return (played.Count(p => p.Clip == WinClip), played.Count(p => p.Clip == LossClip));
    }

    private void Run(double seconds) => _w.World.RunFor(seconds);

    [Fact]
    public void A_won_best_of_three_is_paid_at_the_start_and_shows_its_lines_at_their_steps()
    {
        // The 10th finished match with the claw event: one Ouro pack and one claw coin.
        _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
        _w.Prefs.SetInt("isClaw", 1);
        _w.Db.SetWinOnline(9);
        var before = _w.Balances();

        Assert.True(_view.CheckEndMatch());
        Assert.True(_view.IsOpen);
        // Opening the screen moves no balance yet; the payout follows as the clock runs.
        Assert.Equal(before, _w.Balances());
        _w.Step();
        // Asking again while the screen is open still answers true, and the sums below show it
        // adds no second payout.
        Assert.True(_view.CheckEndMatch());

        Run(0.15);
        var pay = _view.Payout!;
        var paid = _w.Balances();
        // Experience and finished matches are compared with absolute values: pending experience
        // starts at 0 in a new folder, and 9 + 1 gives 10. The 2 pending points are the trophies
        // of a best of three.
        Assert.Equal((before.Coins + pay.Coins, before.Ouro + 1, before.Claw + 1, before.Pending + 2, pay.Experience, 10),
            (paid.Coins, paid.Ouro, paid.Claw, paid.Pending, paid.Experience, paid.Finished));
        Assert.True(_view.objWinGame!.ActiveSelf);
        Assert.False(_view.objLossGame!.ActiveSelf);
        Assert.Equal((1, 0), Jingles());
        // Everything is already paid here although no line or row shows, so closing the game
        // during the display cannot cost the player anything.
        Assert.False(Panel.objCoins!.ActiveSelf);
        Assert.Equal(0, RowsShown);
        // A tap in the first frames cannot close the screen or start a second sequence.
        _view._ContinueButton!.SimulateClick();
        // Calls the handler directly as well, since a disabled button alone would hide a missing
        // guard in the screen itself.
        _view.NextMatchInfo();
        Assert.True(_view.IsOpen);

        Run(0.4); // the season points' update, then coins
        Assert.True(Panel.objCoins.ActiveSelf);
        Assert.Equal(pay.Coins.ToString(), Panel.txtCoin!.Text);
        Assert.False(Panel.objExp!.ActiveSelf);
        Assert.Equal(1, RowsShown);

        Run(0.6); // experience, shown twice, then the claw mark
        Assert.Equal(pay.Experience.ToString(), Panel.txtExp!.Text);
        Assert.True(Panel.objClaw!.ActiveSelf);
        Assert.False(Panel.objTicket!.ActiveSelf);

        Run(0.4); // packs, then trophies
        var pack = Assert.Single(Panel.PackRows);
        Assert.Equal("1", pack.txtCountPack!.Text);
        Assert.True(Panel.objTrophy!.ActiveSelf);
        Assert.Equal("2", Panel.txtTrophy!.Text);
        Assert.False(Panel.objTrophyBonus!.ActiveSelf);
        Assert.Equal(4, RowsShown); // coins, claw, pack, trophies

        // About 1.6 s have passed by now. This run ends near 4.4 s with Continue still hidden, and
        // the next 0.2 s must bring it, which pins the step to a narrow window.
        Run(2.8);
        Assert.True(_view.onlineRewardedPanel!.GameObject.ActiveSelf);
        Assert.True(_view.objParticles!.ActiveSelf);
        Assert.False(ContinueShown);
        Run(0.2);
        Assert.True(ContinueShown);
        Assert.Single(Panel.PackRows);
        // Compared with the sums taken at 0.15 s: showing the lines paid nothing more.
        Assert.Equal(paid, _w.Balances());

        _view._ContinueButton.SimulateClick();
        Assert.False(_view.IsOpen);
        Assert.False(_view.objParticles.ActiveSelf);
        // After a win Continue starts the season and experience animations and leaves the queue
        // alone; without a win it is the other way round.
        Assert.Equal((1, 1, 0), (_season.Starts, _experience.Starts, _nexts));
        // The result was used up by the payout, so a later check finds nothing and the screen
        // stays shut.
        Assert.False(_view.CheckEndMatch());
        Assert.Equal(paid, _w.Balances());
    }

    /// <summary>
    /// The two results differ only in artwork: justReturn shows the win picture but, like a loss,
    /// plays the loss jingle and pays no line. Both still count as a finished match.
    /// </summary>
    [Theory]
    [InlineData(OnlineGameResult.loss, false)]
    [InlineData(OnlineGameResult.justReturn, true)]
    public void A_result_without_a_win_shows_no_lines_and_Continue_hands_back_to_the_queue(OnlineGameResult result, bool winArt)
    {
        _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)result);
        _w.Prefs.SetInt(MatchPayoutGrant.OfflineModeKey, 1);
        _w.Db.SetWinOnline(4);
        var before = _w.Balances();
        // Built after the count is set to 4, so the preview starts at the match to come, 4 + 1 =
        // 5.
        _view.gameRewards = GameRewardsBuilder.Build(UiFactory.Stretched(UiFactory.Canvas("Home", 0), "Home"));
        _w.Step();
        Assert.Equal(GameRewards.PhasePrefix + "5", _view.gameRewards.textFase!.Text);

        Assert.True(_view.CheckEndMatch());
        // With no lines to show, Continue arrives between 0.25 and 0.35 s, not after the 4 s and
        // more of a win.
        Run(0.25);
        Assert.False(ContinueShown);
        Run(0.1);
        Assert.True(ContinueShown);
        // The preview moved on to the next match once this one was counted.
        Assert.Equal(GameRewards.PhasePrefix + "6", _view.gameRewards.textFase.Text);
        Assert.Equal((winArt, !winArt), (_view.objWinGame!.ActiveSelf, _view.objLossGame!.ActiveSelf));
        // Only a win plays the win jingle, whatever artwork shows.
        Assert.Equal((0, 1), Jingles());
        Assert.All(new[] { Panel.objCoins, Panel.objExp, Panel.objTrophy, Panel.objClaw, Panel.objTicket }, line => Assert.False(line!.ActiveSelf));
        Assert.Empty(Panel.PackRows);
        Assert.Equal(0, RowsShown);
        var after = _w.Balances();
        Assert.Equal((before.Coins, before.Finished + 1, before.AlwaysActive + 1, before.Winner), (after.Coins, after.Finished, after.AlwaysActive, after.Winner));

        _view._ContinueButton!.SimulateClick();
        Assert.False(_view.IsOpen);
        Assert.Equal((0, 0, 1), (_season.Starts, _experience.Starts, _nexts));
        // The offline mark set above is back to 0 once Continue has been pressed.
        Assert.Equal(0, _w.Prefs.GetInt(MatchPayoutGrant.OfflineModeKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(OnlineGameResult.none)]
    [InlineData(OnlineGameResult.leftGame)]
    public void No_shown_result_leaves_the_screen_closed_and_pays_nothing(OnlineGameResult? result)
    {
        // For null the key is never written, which covers a profile that has no result at all.
        if (result is { } r) _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)r);
        var before = _w.Balances();

        Assert.False(_view.CheckEndMatch());
        // Five seconds outlast the whole win sequence, so a late payout or opening would show up
        // here.
        Run(5);
        Assert.False(_view.IsOpen);
        Assert.Equal(before, _w.Balances());
    }

    [Fact]
    public void A_wins_season_points_and_the_pending_mission_points_are_stored_once_whatever_opens_the_widget_after()
    {
        SeasonWin();
        var widget = Widget();
        Assert.True(_view.CheckEndMatch());
        Run(5);
        // The payout only adds to the pending points, 5 + 2 = 7; the 3 stored ones wait for the
        // widget.
        Assert.Equal((3, 7), (SeasonPoints, Pending));
        _view._ContinueButton!.SimulateClick();
        // Continue starts the real widget, which moves the points over: 3 + 7 = 10 stored and 0
        // pending. The two calls that follow must find nothing left to add.
        Assert.Equal((10, 0), (SeasonPoints, Pending));
        widget.CallFromMission();
        Run(4);
        widget.CallFromMission();
        Assert.Equal((20, 10, 0), (_w.Db.GetSeasonLevelPass(1), SeasonPoints, Pending));
    }

    [Fact]
    public void A_restart_between_the_payout_and_Continue_leaves_the_points_pending_for_the_home_page_to_store_once()
    {
        SeasonWin();
        Assert.True(_view.CheckEndMatch());
        // Long enough for the payout, which is done by 0.15 s, and too short for Continue.
        Run(0.3);
        _w.Step();
        // Leaves without Continue having run, so the widget has not stored the points; the
        // finished frames have already saved the payout.
        _w.Abandon();

        using var again = new PayoutWorld(_dir);
        Assert.False(MatchPayoutGrant.Waiting());
        Assert.Equal(7, again.Prefs.GetInt(ProfileKeys.SeasonEventCountWins));
        var widget = SeasonWidgetBuilder.Build(UiFactory.Stretched(UiFactory.Canvas("Home", 0), "Home"), new Vector2(0, 600));
        again.Step();
        // The first call stores 3 + 7 = 10, the second finds 0 pending and must change nothing.
        widget.CallFromMission();
        widget.CallFromMission();
        Assert.Equal((10, 0), (again.Db.GetSeasonExp(1), again.Prefs.GetInt(ProfileKeys.SeasonEventCountWins)));
    }

    [Fact]
    public void The_extra_point_offer_takes_one_video_of_its_purpose_once_even_after_Continue()
    {
        var videos = new GameObject("Videos").AddComponent<FakeRewarded>();
        Offer.rewarded = videos;
        SeasonWin();
        Assert.True(_view.CheckEndMatch());
        Run(3);
        // No video yet: the offer waits with its loading note.
        Assert.True(Offer.GameObject.ActiveSelf);
        Assert.True(Offer.loadingObj!.ActiveSelf);
        Assert.False(Offer._RewardButton!.Interactable);
        // A tap while no video is loaded must not reach the video player.
        Offer._RewardButton.SimulateClick();
        Assert.Empty(videos.shown);

        videos.available = true;
        videos.CallOnLoaded();
        Assert.False(Offer.loadingObj.ActiveSelf);
        Offer._RewardButton.SimulateClick();
        Assert.Equal([(int)RewardID.endOnlineGame], videos.shown);
        Run(2);
        _view._ContinueButton!.SimulateClick();
        // Read after Continue. The season here is the counting hook, which moves no points, so the
        // pending sum stays in place and can be compared below.
        int pending = Pending;

        // A video finished for another purpose gives nothing; of the two completions with the
        // right one, only the first adds a point.
        videos.CallOnComplete((int)RewardID.levelDoubleReward);
        Assert.Equal(pending, Pending);
        videos.CallOnComplete((int)RewardID.endOnlineGame);
        videos.CallOnComplete((int)RewardID.endOnlineGame);
        Run(1);
        Assert.Equal(pending + 1, Pending);
        Assert.Equal("1", Panel.txtTrophy!.Text);
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.True(Offer.colected);
        // Once collected, the offer refuses to open again.
        Offer.ShowPanel();
        Assert.False(Offer.GameObject.ActiveSelf);
    }
}
