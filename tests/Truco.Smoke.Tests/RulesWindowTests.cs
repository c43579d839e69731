using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The rules viewer over one running offline match: the chooser of each variant, then topics,
/// each opened with the saved variant set, shot, and closed again before the next.
/// </summary>
public sealed class RulesShots
{
    public RulesShots(XvfbDisplay display)
    {
        _ = display;
        Shots = MatchOverlays.Shoot("rules",
            Rules("rules-paulista.png", TrucoMode.PAULISTA, _ => { }),
            Rules("rules-mineiro.png", TrucoMode.MINEIRO, _ => { }),
            Rules("rules-maior-carta.png", TrucoMode.PAULISTA, rules => rules.OnOpenMaiorCartaPaulista()),
            Rules("rules-manilha-mineiro.png", TrucoMode.MINEIRO, rules => rules.OnOpenManilhaMineiro()),
            Rules("rules-gestos.png", TrucoMode.PAULISTA, rules => rules.OnOpenGestos()),
            // Last: the scroll it leaves behind would show in a later picture of the same topic.
            Rules("rules-maior-carta-end.png", TrucoMode.PAULISTA, rules => rules.OnOpenMaiorCartaPaulista(),
                rules => rules.panelMaiorCartaPaulista!.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = 0));
    }

    public IReadOnlyDictionary<string, WindowShot.Result> Shots { get; }

    private static RegrasController Viewer(EngineWorld world) => world.FindFirstObjectOfType<RegrasController>()!;

    private static MatchOverlays.Overlay Rules(string file, TrucoMode variant, Action<RegrasController> open, Action<RegrasController>? later = null) => new(file,
        world =>
        {
            QVTools.GameSettings.SetTrucoMode(variant);
            var viewer = Viewer(world);
            viewer.OnButtonOpenTypes();
            open(viewer);
        },
        world =>
        {
            var viewer = Viewer(world);
            foreach (var topic in viewer.TopicPanels()) topic?.SetActive(false);
            viewer.OnButtonCloseTypes();
        },
        world => !Viewer(world).IsOpen && Viewer(world).TopicPanels().All(t => t is not { ActiveSelf: true }),
        later == null ? null : world => later(Viewer(world)));
}

[Collection(WindowCollection.Name)]
public sealed class RulesWindowTests(RulesShots rules) : IClassFixture<RulesShots>
{
    [Theory]
    [InlineData("rules-paulista.png")]
    [InlineData("rules-mineiro.png")]
    public void The_chooser_lists_the_variants_topics_over_the_dimmed_table(string file)
    {
        var shot = rules.Shots.Picture(file);
        // The gold edge, title and close button of the box over the dimmed table.
        Assert.True(shot.Image!.Count(60, 380, 1020, 1540, p => p.R > 220 && p.G > 170 && p.B < 140) > 3000, "no chooser drawn");
        Assert.True(shot.Image.Count(0, 400, 50, 1500, p => p.R + p.G + p.B > 150) < 100, "the table is not dimmed");
    }

    [Theory]
    [InlineData("rules-maior-carta.png", false)]
    [InlineData("rules-manilha-mineiro.png", false)]
    [InlineData("rules-maior-carta-end.png", true)]
    public void A_topic_shows_its_text_and_card_pictures(string file, bool scrolled)
    {
        var shot = rules.Shots.Picture(file);
        // Ivory card faces inside the body; scrolled to the end, the second row of cards stands at the window's top edge.
        int top = scrolled ? 390 : 200, bottom = scrolled ? 560 : 1700;
        Assert.True(shot.Image!.Count(120, top, 960, bottom, p => p.R > 235 && p.G > 228 && p.B > 205) > 3000, scrolled ? "the text did not scroll" : "no cards drawn");
    }

    [Fact]
    public void The_signals_topic_shows_the_partners_faces()
    {
        var shot = rules.Shots.Picture("rules-gestos.png");
        // The gold rings of the four faces in the lower half of the body.
        Assert.True(shot.Image!.Count(120, 1000, 960, 1400, p => p.R > 220 && p.G > 170 && p.B < 140) > 400, "no faces drawn");
    }
}
