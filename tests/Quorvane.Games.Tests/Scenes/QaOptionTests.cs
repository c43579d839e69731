/*
 * Checks that the testers' panel exists in the menu or match scene exactly when the option is on.
 * One test covers both scenes through the same start scene, but they are reached differently: the
 * match follows from the tester's match in the options, while the menu is loaded by hand with the
 * start road switched off. With the option on, the panel's first state is checked as well.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>The testers' panel lies over the menu and the match only when the start asked for it.</summary>
public sealed class QaOptionTests
{
    [Theory]
    [InlineData(TrucoScene.MENUSCENE, true)]
    [InlineData(TrucoScene.MENUSCENE, false)]
    [InlineData(TrucoScene.GAMEON, true)]
    [InlineData(TrucoScene.GAMEON, false)]
    public void The_qa_option_places_the_panel_in_the_scene(TrucoScene scene, bool qa)
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false });
        var tools = new TesterTools(GameMaster: false, Qa: qa);
        using (world.Enter())
        {
            // The match needs an offline backend and plays itself; the menu case turns the start
            // road off so that nothing else changes the scene.
            var options = scene == TrucoScene.GAMEON
                ? new GameSceneOptions { Backend = GameBackend.Offline(Path.GetTempPath()), Match = new TesterMatch(TrucoMode.PAULISTA, 2, false, Autoplay: true), Tools = tools }
                : new GameSceneOptions { RunStartRoad = false, Tools = tools };
            GameScenes.Register(world, options);
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        if (scene == TrucoScene.MENUSCENE)
        {
            // One frame lets the start scene open before the menu is requested from it.
            world.Step(1f / 60f);
            using (world.Enter()) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        }
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)scene, 10, 1f / 60f), "the scene never opened");
        world.Step(1f / 60f);

        List<DebuggerPanel> panels;
        // Inactive objects are included, so a panel that is present but hidden would also be found
        // when the option is off.
        using (world.Enter()) panels = world.FindObjectsOfType<DebuggerPanel>(includeInactive: true);
        Assert.Equal(qa ? 1 : 0, panels.Count);
        if (!qa) return;
        // It starts hidden, its toggle showing in the scene.
        var panel = panels[0];
        Assert.False(panel.isVisiblePanel);
        Assert.True(panel.btnHideShowPanel!.GameObject.ActiveInHierarchy);
        // The panel must belong to the opened scene itself, not to objects that outlive it.
        Assert.Equal(world.Scenes.ActiveScene, panel.GameObject.Scene);
    }
}
