using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The end-of-match screen with every line and mark on fits the portrait canvas above the banner strip, readable and apart.</summary>
public sealed class EndMatchLayoutTests : IDisposable
{
    private const float BannerStrip = 150;
    private static readonly Rect Screen = new(0, 0, 1080, 1920);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-endlayout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_win_with_every_extra_fits_above_the_banner_with_readable_labels_that_never_overlap()
    {
        using var w = new PayoutWorld(_dir);
        var view = EndMatchBuilder.Build(UiFactory.Canvas("Canvas", 0));
        w.Step();
        // The 5th match with every event on and the club: both packs, both marks, the club and event marks.
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
        foreach (var key in MatchPayoutGrant.EventFlagKeys) w.Prefs.SetInt(key, 1);
        w.Db.SetWinOnline(4);
        w.Db.SetUserPremium(1);
        Assert.True(view.CheckEndMatch());
        w.World.RunFor(5);
        Assert.True(view.objContinue!.ActiveSelf);
        Assert.Equal(2, view.rewardsGameView!.PackRows.Count);

        var root = view.GameObject;
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        var usable = new Rect(0, 0, Screen.Width, Screen.Height - BannerStrip);
        foreach (var label in labels)
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            LayoutCheck.Readable(label);
            var rect = label.Transform.WorldRect;
            Assert.True(LayoutCheck.Inside(rect, usable), $"{label.GameObject.Name} leaves the screen or meets the banner strip: {rect}");
        }

        // The screen's own parts, then the parts of the rewards panel.
        // The confetti falls behind everything on purpose.
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(root, skip: "Particles"));
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(view.rewardsGameView.GameObject));
        foreach (var part in LayoutCheck.Parts(root, skip: "Particles")) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, usable), $"{part.Name} leaves the usable screen");
    }
}
