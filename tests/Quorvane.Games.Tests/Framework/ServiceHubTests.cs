/*
 * Checks how QVTools acts as the single hub behind static accessors such as QVTools.Sound. The
 * tests cover the settings applied when the start scene loads, the takeover by a newer hub, the
 * search for a hub that has not woken up, and the behaviour with no hub. Worlds made with
 * loadCheck: false have no hub at first, so a test controls when one appears.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class ServiceHubTests
{
    [Fact]
    public void The_start_scene_hub_sets_frame_pacing_and_every_accessor_answers_its_slot()
    {
        using var game = new GameWorld(loadCheck: false);
        game.Run(() =>
        {
            // These values differ from the expected ones on purpose, so the checks after the load
            // show that the hub wrote its own pacing and time scale.
            game.World.Application.VSyncCount = 0;
            game.World.Application.TargetFrameRate = 30;
            Time.TimeScale = 0.5f;
            game.World.Scenes.LoadScene((int)TrucoScene.CHECK);
        });
        game.Step();
        Assert.Equal((2, -1, -1), (game.World.Application.VSyncCount, game.World.Application.TargetFrameRate, game.World.Application.SleepTimeout));
        Assert.Equal(1f, game.World.Time.TimeScale);
        var hub = game.Hub;
        game.Run(() =>
        {
            Assert.Same(hub._Sound, QVTools.Sound);
            Assert.Same(hub._loadingScene, QVTools.Scene);
            Assert.Same(hub._loadingMessage, QVTools.LoadingMessage);
            Assert.Same(hub._fireBaseDataBase, QVTools.db);
            Assert.Same(hub._databaseLogin, QVTools.dbLogin);
            Assert.NotNull(QVTools.Colors);
            Assert.NotNull(QVTools.Transition);
            Assert.True(hub.IsPersistentObject());
        });
    }

    [Fact]
    public void A_second_hub_destroys_the_first_and_the_accessors_answer_the_new_slots()
    {
        using var game = new GameWorld();
        // Both references are taken before the reload, because game.Hub looks up the current
        // instance on each read and would answer the new hub afterwards.
        var first = game.Hub;
        var firstObject = first.GameObject;
        // Loading the start scene again builds a second hub. The first is persistent and would
        // outlive the scene change, so its death comes from the takeover.
        game.Run(() => game.World.Scenes.LoadSceneAsync((int)TrucoScene.CHECK));
        game.Step(2);
        var second = game.Hub;
        Assert.NotSame(first, second);
        Assert.False(firstObject.IsAlive);
        Assert.False(first._Sound!.IsAlive);
        game.Run(() => Assert.Same(second._Sound, QVTools.Sound));
    }

    [Fact]
    public void An_unknown_hub_is_found_in_the_loaded_scenes_and_renamed()
    {
        using var game = new GameWorld(loadCheck: false);
        QVTools? found = null;
        string? name = null;
        game.Run(() =>
        {
            game.World.Scenes.Register(50, "probe", _ =>
            {
                // While the scene is being built the hub has not woken up, so nobody set the instance.
                var go = new GameObject("Hub object");
                go.AddComponent<QVTools>();
                found = QVTools.Instance;
                // The name must be read after Instance, since it is the lookup that renames the
                // object.
                name = go.Name;
            });
            // The builder runs within this load and fills found and name, which are checked
            // afterwards.
            game.World.Scenes.LoadScene(50);
        });
        Assert.NotNull(found);
        Assert.Equal("QVTools", name);
    }

    [Fact]
    public void Without_a_hub_the_instance_is_empty_and_accessors_fail_with_a_clear_error()
    {
        using var game = new GameWorld(loadCheck: false);
        game.Run(() =>
        {
            Assert.Null(QVTools.Instance);
            // The message must name the accessor that failed, so that a missing hub can be traced
            // to the call.
            var error = Assert.Throws<InvalidOperationException>(() => QVTools.Sound);
            Assert.Contains("QVTools.Sound", error.Message);
        });
    }
}

internal static class HubTestExtensions
{
    public static bool IsPersistentObject(this Component c) => c.GameObject.IsPersistent;
}
