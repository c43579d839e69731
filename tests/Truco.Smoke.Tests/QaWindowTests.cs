using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The quiet menu started as with <c>--qa</c>, its QA panel opened on one page once the menu settled.</summary>
public abstract class QaShot : ShotFixture
{
    protected QaShot(string file, Action<DebuggerPanel> open) => Keep(WindowShot.Capture(file, world =>
    {
        GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false, Tools = new TesterTools(GameMaster: false, Qa: true) });
        world.Scenes.LoadScene((int)TrucoScene.CHECK);
    }, frames: MenuPanelShots.OpenFrame + 60, everyFrame: (world, frame) =>
    {
        if (frame == 1) QuietProfile.Apply();
        if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        // Hidden, the panel's window is asleep: it is looked for among the inactive objects too.
        if (frame == MenuPanelShots.OpenFrame && world.FindObjectsOfType<DebuggerPanel>(includeInactive: true).FirstOrDefault() is { } panel)
        {
            panel.HideOrShowPanel();
            open(panel);
        }
    }));
}

public sealed class QaMainShot : QaShot
{
    public QaMainShot(XvfbDisplay display) : base("qa-main.png", _ => { }) => _ = display;
}

/// <summary>The notifications page with its channel list open over the buttons.</summary>
public sealed class QaPushShot : QaShot
{
    public QaPushShot(XvfbDisplay display) : base("qa-push.png", panel =>
    {
        panel.SwitchPageDebug(5);
        panel.dropdownChannel?.Show();
    }) => _ = display;
}

[Collection(WindowCollection.Name)]
public sealed class QaWindowTests(QaMainShot main, QaPushShot push) : IClassFixture<QaMainShot>, IClassFixture<QaPushShot>
{
    [Fact]
    public void The_qa_panel_opens_over_the_menu_under_its_gold_corner_button()
    {
        Assert.True(main.Saved && push.Saved);
        foreach (var image in new[] { main.Image!, push.Image! })
        {
            // The toggle's gold face, in window pixels of the 1080 x 1920 canvas.
            int w = image.Width, h = image.Height;
            Assert.True(image[90 * w / 1080, 440 * h / 1920] is { R: > 200, G: > 140, B: < 120 }, "no gold QA button");
            // The window's blue-grey face down its left margin, where the menu shows its green felt.
            for (int y = 700; y < 1600; y += 20)
                Assert.True(image[60 * w / 1080, y * h / 1920] is { R: < 90 } p && p.B + 8 >= p.G, $"no panel at canvas y {y}");
        }
    }
}
