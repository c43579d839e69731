using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The quit dialog over the sign-in and menu scenes in the real window, its centre banner shown:
/// the back key opens it, a click on "Voltar" closes it, the back key opens it again and a click
/// on "Sair" quits. The picture is the dialog open with its banner, just after "Sair".
/// </summary>
public sealed class QuitDialogShots
{
    public sealed record Run(WindowShot.Result Shot, bool ClosedByVoltar, bool QuitBySair, Rect Box, Rect Banner, Rect Stay, Rect Leave);

    public QuitDialogShots(XvfbDisplay display)
    {
        _ = display;
        Runs = new Dictionary<TrucoScene, Run>
        {
            [TrucoScene.LOGIN] = Capture(TrucoScene.LOGIN),
            [TrucoScene.MENUSCENE] = Capture(TrucoScene.MENUSCENE),
        };
    }

    public IReadOnlyDictionary<TrucoScene, Run> Runs { get; }

    private static GameObject? CentreBanner(EngineWorld world)
    {
        foreach (var b in world.FindObjectsOfType<Button>())
            if (b.GameObject.Name == "BannerCenter" && b.GameObject.ActiveInHierarchy) return b.GameObject;
        return null;
    }

    private static Run Capture(TrucoScene scene)
    {
        var pointer = new ScriptedPointer();
        int step = 0, waited = 0;
        bool closedByVoltar = false;
        EngineWorld? shown = null;
        ExitGameView? dialog = null;
        Rect box = default, banner = default, stay = default, leave = default;
        var shot = WindowShot.Capture($"quit-dialog-{scene}.png".ToLowerInvariant(), world =>
        {
            shown = world;
            world.InputSource = pointer;
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 60 * 30, everyFrame: (world, frame) =>
        {
            if (frame == 2) QVTools.Scene.Load(scene);
            if (frame < 3 || QVTools.Scene.IsBusy || world.Scenes.ActiveScene.BuildIndex != (int)scene || !QVAds.Initialized) return;
            dialog ??= world.FindFirstObjectOfType<ExitGameView>();
            if (dialog == null) return;
            if (pointer.IsDown)
            {
                pointer.Release();
                return;
            }
            switch (step)
            {
                case 0 or 3: // the back key, held until the dialog is open
                    if (!dialog.IsOpen) pointer.HoldBack();
                    else
                    {
                        pointer.ReleaseBack();
                        step++;
                    }
                    break;
                case 1 or 4: // once the centre banner is up, a click on the button
                    if (CentreBanner(world) is not { } ad) break;
                    var stayButton = dialog._CloseButton[0].Transform;
                    box = stayButton.GameObject.Parent!.Transform.WorldRect;
                    banner = ad.Transform.WorldRect;
                    stay = stayButton.WorldRect;
                    leave = dialog._ReturnButton!.Transform.WorldRect;
                    pointer.Press(step == 1 ? stayButton : dialog._ReturnButton.Transform);
                    step++;
                    break;
                case 2: // "Voltar" closes the dialog (given half a second, then the test goes on to "Sair")
                    closedByVoltar = !dialog.IsOpen;
                    if (closedByVoltar || ++waited > 30) step = 3;
                    break;
            }
        }, until: world => world.Application.IsQuitting);
        return new Run(shot, closedByVoltar, shown!.Application.IsQuitting, box, banner, stay, leave);
    }
}

[Collection(WindowCollection.Name)]
public sealed class QuitDialogWindowTests : IClassFixture<QuitDialogShots>
{
    private readonly QuitDialogShots _shots;

    public QuitDialogWindowTests(QuitDialogShots shots) => _shots = shots;

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 140 && p.B < 120;

    [Theory]
    [InlineData(TrucoScene.LOGIN)]
    [InlineData(TrucoScene.MENUSCENE)]
    public void Both_buttons_of_the_quit_dialog_answer_clicks_with_the_banner_shown_clear_of_the_dialog(TrucoScene scene)
    {
        var run = _shots.Runs[scene];
        Assert.True(run.Shot.Saved);
        Assert.True(run.Banner.Width > 0, "the centre banner never showed");
        Assert.True(run.ClosedByVoltar, "a click on \"Voltar\" did not close the dialog");
        Assert.True(run.QuitBySair, "a click on \"Sair\" did not quit");
        var overlap = run.Box.Intersect(run.Banner);
        Assert.True(overlap.Width * overlap.Height == 0, $"the banner {run.Banner} covers the dialog {run.Box}");
        // In the picture the buttons' gold faces show around their centres, not the banner.
        var image = run.Shot.Image!;
        foreach (var button in new[] { run.Stay, run.Leave })
        {
            int gold = image.Count((int)button.X + 20, (int)button.Y + 10, (int)button.XMax - 20, (int)button.YMax - 10, Gold);
            Assert.True(gold > 200, $"the button at {button} is hidden ({gold} gold pixels)");
        }
    }
}
