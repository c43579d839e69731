using Quorvane.Engine;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>
/// No text a player must read is drawn under 11 px at the default 540 x 960 window, which is 22 px
/// of the 1080 x 1920 canvas: every label of the built scenes, at the smallest size it may shrink to.
/// </summary>
public sealed class ReadableTextTests
{
    public const float MinCanvasPx = 22f;

    public static TheoryData<string> Roads => new() { "login", "menu", "match" };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Every_label_of_the_scene_stays_readable_at_the_default_window(string road)
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false, DataDir = Directory.CreateTempSubdirectory("truco-text").FullName });
        var backend = GameBackend.Offline(world.Application.DataDir);
        var (options, scene) = road switch
        {
            "match" => (new GameSceneOptions { Backend = backend, Match = new TesterMatch(TrucoMode.PAULISTA, 3, false, Autoplay: true) }, TrucoScene.GAMEON),
            "menu" => (new GameSceneOptions { Backend = backend, MenuPage = BottomMenu.perfil }, TrucoScene.MENUSCENE),
            _ => (new GameSceneOptions { Backend = backend }, TrucoScene.LOGIN),
        };
        using (world.Enter())
        {
            GameScenes.Register(world, options);
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        // The start road reads and writes files on workers: wait on the wall clock, frame by frame.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (world.Scenes.ActiveScene.BuildIndex != (int)scene)
        {
            Assert.True(wall.Elapsed.TotalSeconds < 60, "scene never opened");
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
        world.RunFor(3, 1f / 60f);

        List<string> small;
        using (world.Enter())
            small = world.FindObjectsOfType<Label>(includeInactive: true)
                .Where(l => l.IsAlive && l.Text.Length > 0)
                .Select(l => (Label: l, Px: Smallest(l) * Scale(l)))
                .Where(x => x.Px < MinCanvasPx - 0.01f)
                .Select(x => $"{Path(x.Label.GameObject)} \"{x.Label.Text}\" {x.Px:0.#} px")
                .ToList();
        Assert.True(small.Count == 0, "labels under 22 canvas px:\n" + string.Join("\n", small));
    }

    private static float Smallest(Label l) => l.BestFit ? MathF.Min(l.FontSize, l.MinFontSize) : l.FontSize;

    // Layout scales between the canvas and the label (the match's layout shrinks a little above the banner).
    private static float Scale(Label l)
    {
        float s = 1f;
        for (var t = l.GameObject; t != null; t = t.Parent)
            if (t.GetComponent<ScaleToFit>() is { } fit) s *= fit.GameObject.Transform.LocalScale.Y;
        return s;
    }

    private static string Path(GameObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
