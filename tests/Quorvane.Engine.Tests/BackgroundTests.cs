/*
 * Runs one world through a normal, a minimised and a restored phase. The fake window hands its
 * flag to the world when input is polled, so a change shows from the next step on. Player counts
 * updates and notes the end of its wait and the pause callback, while the recording renderer
 * counts the frames begun.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

/// <summary>A minimised window: the game keeps playing (clock, updates, routines, network answers) and only stops drawing.</summary>
public class BackgroundTests
{
    private sealed class Window : IInputSource
    {
        public bool Minimized;
        public void Poll(InputState state) => state.Minimized = Minimized;
    }

    private sealed class Player : Behaviour
    {
        public int Updates;
        public bool Waited;
        public bool Paused;
        /// <summary>
        /// The wait begins in the first step, before the window is minimised, so its one second has
        /// to run out during the minimised phase.
        /// </summary>
        protected override void Start() => StartCoroutine(Wait());
        protected override void Update() => Updates++;
        protected override void OnApplicationPause(bool paused) => Paused = paused;

        private IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1f);
            Waited = true;
        }
    }

    [Fact]
    public void A_minimised_world_keeps_its_clock_updates_routines_and_answers_and_draws_again_when_restored()
    {
        var window = new Window();
        var renderer = new RecordingRenderer();
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false, Renderer = renderer, Input = window });
        Player player = null!;
        TestWorlds.LoadScene(world, 0, _ => player = new GameObject("player").AddComponent<Player>());
        world.Step(TestWorlds.Dt);
        Assert.Equal(1, renderer.Frames);

        window.Minimized = true;
        bool answered = false;
        // Stands for a network answer: work handed to the main thread, which must run although
        // nothing is drawn.
        world.MainThread.Post(() => answered = true);
        double before = world.Time.UnscaledTimeAsDouble;
        int updates = player.Updates;
        world.RunFor(1.5, TestWorlds.Dt);
        Assert.True(player.Paused);
        // 1.5 s in steps of 1/60 s make 90 updates.
        Assert.Equal(90, player.Updates - updates);
        Assert.InRange(world.Time.UnscaledTimeAsDouble - before, 1.49, 1.51);
        Assert.True(player.Waited);
        Assert.True(answered);
        // Still the one frame from before minimising.
        Assert.Equal(1, renderer.Frames);

        window.Minimized = false;
        world.Step(TestWorlds.Dt);
        Assert.False(player.Paused);
        Assert.Equal(2, renderer.Frames);
    }
}
