/*
 * Drives one game from its start through a guest sign-in to the menu and samples which busy
 * indicators are drawn on the way. Check runs inside the two waits, collects what Visible reports
 * and notes samples with more than one indicator; the assertions come after the menu has settled.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Login;

/// <summary>The busy indicators (the overlay's dots, the panel's dots, the panel's spinner) over a whole start and guest sign-in.</summary>
public sealed class LoadingIndicatorTests : LoopbackBackend
{
    private static bool Drawn(Graphic? g)
    {
        if (g is not { Enabled: true } || !g.GameObject.ActiveInHierarchy) return false;
        // Walks from the graphic up to the root, since a nearly transparent CanvasGroup on an
        // ancestor hides it even while it is enabled and active.
        for (var o = g.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Alpha: <= 0.001f }) return false;
        return true;
    }

    private static List<string> Visible(QVTools hub)
    {
        var shown = new List<string>();
        var panel = hub._loadingMessage!;
        if (Drawn(hub._loadingScene!.LoadingView!._messageText)) shown.Add("overlay dots");
        // The panel's text also carries plain messages, such as a failed save, so it counts as an
        // indicator only while loading is set.
        if (panel.loading && Drawn(panel.txtWarning)) shown.Add("panel dots");
        if (Drawn(panel.loadingObj!.GetComponent<Spinner>())) shown.Add("spinner");
        return shown;
    }

    [Fact]
    public void At_no_frame_of_the_start_and_a_guest_sign_in_do_two_busy_indicators_show()
    {
        using var game = new RoadWorld(Backend, Dir("indicators"));
        var seen = new HashSet<string>();
        var clashes = new List<string>();
        bool Check()
        {
            // Check returns false on purpose: the || in the waits below then goes on to the real
            // end condition, and sampling never ends a wait. Five clashes at most are kept for the
            // failure message.
            var shown = game.Run(() => Visible(QVTools.Instance!));
            seen.UnionWith(shown);
            if (shown.Count > 1 && clashes.Count < 5) clashes.Add($"frame {game.Run(() => Time.FrameCount)} in {game.Scene}: {string.Join(", ", shown)}");
            return false;
        }

        game.Until(() => Check() || (game.World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.LOGIN && !game.Run(() => QVTools.Scene.IsBusy)));
        game.Run(() => game.World.FindFirstObjectOfType<Button>()!.OnClick.Invoke());
        // Waits beyond the scene change until the panel and the overlay are inactive, so their
        // closing is sampled too.
        game.Until(() => Check() || (game.World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.MENUSCENE
            && !game.Run(() => QVTools.Scene.IsBusy || QVTools.LoadingMessage.objPanel!.ActiveSelf || QVTools.Scene.LoadingView!.GameObject.ActiveSelf)));

        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
        // The road did show indicators: the overlay on each scene change and the panel while signing in.
        Assert.Contains("overlay dots", seen);
        Assert.Contains("panel dots", seen);
    }
}
