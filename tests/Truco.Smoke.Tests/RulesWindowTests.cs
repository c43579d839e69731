using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The rules viewer over a running offline match in the real window: a chooser and topics with pictures and faces.</summary>
[Collection(WindowCollection.Name)]
public sealed class RulesWindowTests
{
    private readonly XvfbDisplay _display;

    public RulesWindowTests(XvfbDisplay display) => _display = display;

    /// <summary>
    /// The tester's match; once the first move is asked, the saved variant is set and the viewer
    /// opened, and <paramref name="later"/> runs ten frames on, once the panel is laid out.
    /// </summary>
    private static WindowShot.Result Shoot(string file, TrucoMode variant, Action<RegrasController> open, Action<RegrasController>? later = null)
    {
        bool opened = false;
        int openedAt = 0;
        RegrasController? viewer = null;
        return WindowShot.Capture(file, world =>
        {
            GameScenes.Register(world, new GameSceneOptions
            {
                Backend = GameBackend.Offline(Path.Combine(Path.GetTempPath(), "truco-rules")),
                Match = new TesterMatch(TrucoMode.PAULISTA, 2, false),
            });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 420, everyFrame: (world, frame) =>
        {
            if (opened && frame == openedAt + 10) later?.Invoke(viewer!);
            if (opened || world.FindFirstObjectOfType<UIPlayerController>() is not { IsMoveOpen: true }) return;
            (opened, openedAt) = (true, frame);
            QVTools.GameSettings.SetTrucoMode(variant);
            viewer = world.FindFirstObjectOfType<RegrasController>()!;
            viewer.OnButtonOpenTypes();
            open(viewer);
        });
    }

    [Theory]
    [InlineData("rules-paulista.png", TrucoMode.PAULISTA)]
    [InlineData("rules-mineiro.png", TrucoMode.MINEIRO)]
    public void The_chooser_lists_the_variants_topics_over_the_dimmed_table(string file, TrucoMode variant)
    {
        _ = _display;
        var shot = Shoot(file, variant, _ => { });
        Assert.True(shot.Saved);
        // The gold edge, title and close button of the box over the dimmed table.
        Assert.True(shot.Image!.Count(60, 380, 1020, 1540, p => p.R > 220 && p.G > 170 && p.B < 140) > 3000, "no chooser drawn");
        Assert.True(shot.Image.Count(0, 400, 50, 1500, p => p.R + p.G + p.B > 150) < 100, "the table is not dimmed");
    }

    [Theory]
    [InlineData("rules-maior-carta.png", TrucoMode.PAULISTA, false)]
    [InlineData("rules-manilha-mineiro.png", TrucoMode.MINEIRO, false)]
    [InlineData("rules-maior-carta-end.png", TrucoMode.PAULISTA, true)]
    public void A_topic_shows_its_text_and_card_pictures(string file, TrucoMode variant, bool scrolled)
    {
        var shot = Shoot(file, variant, rules =>
        {
            if (variant == TrucoMode.MINEIRO) rules.OnOpenManilhaMineiro();
            else rules.OnOpenMaiorCartaPaulista();
        }, rules => { if (scrolled) rules.panelMaiorCartaPaulista!.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = 0; });
        Assert.True(shot.Saved);
        // Ivory card faces inside the body; scrolled to the end, the second row of cards stands at the window's top edge.
        int top = scrolled ? 390 : 200, bottom = scrolled ? 560 : 1700;
        Assert.True(shot.Image!.Count(120, top, 960, bottom, p => p.R > 235 && p.G > 228 && p.B > 205) > 3000, scrolled ? "the text did not scroll" : "no cards drawn");
    }

    [Fact]
    public void The_signals_topic_shows_the_partners_faces()
    {
        var shot = Shoot("rules-gestos.png", TrucoMode.PAULISTA, rules => rules.OnOpenGestos());
        Assert.True(shot.Saved);
        // The gold rings of the four faces in the lower half of the body.
        Assert.True(shot.Image!.Count(120, 1000, 960, 1400, p => p.R > 220 && p.G > 170 && p.B < 140) > 400, "no faces drawn");
    }
}
