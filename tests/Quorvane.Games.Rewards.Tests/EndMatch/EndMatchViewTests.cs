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
    private const string WinClip = "win-game";
    private const string LossClip = "lose-game";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-endmatch-" + Guid.NewGuid().ToString("N"));
    private readonly PayoutWorld _w;
    private readonly EndMatchView _view;
    private readonly SeasonHook _season = new();
    private readonly CountingHook _experience = new();
    private readonly GameObject _rows;
    private int _nexts;

    public EndMatchViewTests()
    {
        _w = new PayoutWorld(_dir);
        var grants = QVTools.Instance!._ReceiveItens!;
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
        _view.next = () => _nexts++;
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private RewardsGameView Panel => _view.rewardsGameView!;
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
        Assert.Equal(before, _w.Balances());
        _w.Step();
        Assert.True(_view.CheckEndMatch());

        Run(0.15);
        var pay = _view.Payout!;
        var paid = _w.Balances();
        Assert.Equal((before.Coins + pay.Coins, before.Ouro + 1, before.Claw + 1, before.Pending + 2, pay.Experience, 10),
            (paid.Coins, paid.Ouro, paid.Claw, paid.Pending, paid.Experience, paid.Finished));
        Assert.True(_view.objWinGame!.ActiveSelf);
        Assert.False(_view.objLossGame!.ActiveSelf);
        Assert.Equal((1, 0), Jingles());
        Assert.False(Panel.objCoins!.ActiveSelf);
        Assert.Equal(0, RowsShown);
        // A tap in the first frames cannot close the screen or start a second sequence.
        _view._ContinueButton!.SimulateClick();
        _view.NextMatchInfo();
        Assert.True(_view.IsOpen);

        Run(0.2); // coins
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

        Run(2.8);
        Assert.False(ContinueShown);
        Run(0.2);
        Assert.True(ContinueShown);
        Assert.Single(Panel.PackRows);
        Assert.Equal(paid, _w.Balances());

        _view._ContinueButton.SimulateClick();
        Assert.False(_view.IsOpen);
        Assert.Equal((1, 1, 0), (_season.Starts, _experience.Starts, _nexts));
        Assert.False(_view.CheckEndMatch());
        Assert.Equal(paid, _w.Balances());
    }

    [Theory]
    [InlineData(OnlineGameResult.loss, false)]
    [InlineData(OnlineGameResult.justReturn, true)]
    public void A_result_without_a_win_shows_no_lines_and_Continue_hands_back_to_the_queue(OnlineGameResult result, bool winArt)
    {
        _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)result);
        _w.Prefs.SetInt(MatchPayoutGrant.OfflineModeKey, 1);
        _w.Db.SetWinOnline(4);
        var before = _w.Balances();

        Assert.True(_view.CheckEndMatch());
        Run(0.25);
        Assert.False(ContinueShown);
        Run(0.1);
        Assert.True(ContinueShown);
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
        Assert.Equal(0, _w.Prefs.GetInt(MatchPayoutGrant.OfflineModeKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(OnlineGameResult.none)]
    [InlineData(OnlineGameResult.leftGame)]
    public void No_shown_result_leaves_the_screen_closed_and_pays_nothing(OnlineGameResult? result)
    {
        if (result is { } r) _w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)r);
        var before = _w.Balances();

        Assert.False(_view.CheckEndMatch());
        Run(5);
        Assert.False(_view.IsOpen);
        Assert.Equal(before, _w.Balances());
    }
}
