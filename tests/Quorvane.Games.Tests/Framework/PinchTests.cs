/*
 * Feeds scripted touches to the CustomInputModule and checks which pinch and click events reach a
 * UI object. Fixture builds a world with one box that carries a Receiver, and each Frame call sets
 * the touches for one simulated step. Receiver logs events in arrival order, so a test compares
 * the whole sequence and also notices events that should not be there. The desktop test skips
 * Frame and writes pointer, modifier and wheel state straight into the world's input.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class PinchTests
{
    private sealed class Receiver : Behaviour, IPinchBeginHandler, IPinchHandler, IPinchEndHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public float LastDistance;
        public void OnBeginPinch(PinchEventData e) => Events.Add("begin");
        public void OnPinch(PinchEventData e) { Events.Add("pinch"); LastDistance = e.currentFingerDistance; }
        public void OnEndPinch(PinchEventData e) => Events.Add("end");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly GameWorld Game = new();
        public readonly Receiver Target;
        public readonly CustomInputModule Module;

        /// <summary>
        /// Objects are created inside Game.Run because the world must be entered first. The
        /// threshold is set before the first step and any touch, so the distances in the tests can
        /// be read against 20.
        /// </summary>
        public Fixture()
        {
            (Target, Module) = Game.Run(() =>
            {
                var canvas = UiFactory.Canvas("c", 0);
                var go = UiFactory.Box(canvas, "receiver", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
                go.AddComponent<Image>();
                return (go.AddComponent<Receiver>(), Game.World.FindFirstObjectOfType<CustomInputModule>()!);
            });
            Module.pinchThreshold = 20;
            Game.Step();
        }

        /// <summary>
        /// The scripted source stays installed after the step and would hand over the same touches
        /// on another one, so call this once for each simulated frame.
        /// </summary>
        public void Frame(params Touch[] touches)
        {
            Game.World.InputSource = new Scripted(touches);
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    private sealed class Scripted : IInputSource
    {
        private readonly Touch[] _touches;
        public Scripted(Touch[] touches) => _touches = touches;
        public void Poll(InputState state) => state.Touches.AddRange(_touches);
    }

    /// <summary>
    /// Y is fixed, so the distance between two fingers is simply the difference of their x values.
    /// </summary>
    private static Touch T(int id, float x, TouchPhase phase) => new(id, new Vector2(x, 960), phase);

    [Fact]
    public void Fingers_that_spread_past_the_threshold_pinch_and_cancel_their_taps()
    {
        using var f = new Fixture();
        f.Frame(T(1, 400, TouchPhase.Began), T(2, 600, TouchPhase.Began));
        f.Frame(T(1, 390, TouchPhase.Moved), T(2, 610, TouchPhase.Moved)); // 20 wider: begins
        // The distance is now 620 - 380 = 240, the value LastDistance must keep. The frame that
        // begins the pinch also sends a first pinch event, so two moving frames give begin, pinch,
        // pinch.
        f.Frame(T(1, 380, TouchPhase.Moved), T(2, 620, TouchPhase.Moved));
        f.Frame(T(1, 380, TouchPhase.Ended), T(2, 620, TouchPhase.Stationary));
        f.Frame(T(2, 620, TouchPhase.Ended));
        Assert.Equal(new[] { "begin", "pinch", "pinch", "end" }, f.Target.Events);
        Assert.Equal(240, f.Target.LastDistance, 3);
        Assert.Null(f.Module.m_pinchTarget);
    }

    [Fact]
    public void Small_movements_never_pinch_and_taps_still_click()
    {
        using var f = new Fixture();
        f.Frame(T(1, 400, TouchPhase.Began), T(2, 600, TouchPhase.Began));
        // The distance grows from 200 to 210, only half the threshold, so both fingers remain taps
        // and each release clicks.
        f.Frame(T(1, 395, TouchPhase.Moved), T(2, 605, TouchPhase.Moved));
        f.Frame(T(1, 395, TouchPhase.Ended), T(2, 605, TouchPhase.Ended));
        Assert.Equal(new[] { "click", "click" }, f.Target.Events);
    }

    [Fact]
    public void Three_fingers_send_no_pinch_and_a_destroyed_target_gets_no_more_events()
    {
        using var f = new Fixture();
        f.Frame(T(1, 400, TouchPhase.Began), T(2, 600, TouchPhase.Began), T(3, 500, TouchPhase.Began));
        // Fingers 1 and 2 spread from 200 to 400, far past the threshold, so only the third finger
        // can be what holds the pinch back.
        f.Frame(T(1, 300, TouchPhase.Moved), T(2, 700, TouchPhase.Moved), T(3, 500, TouchPhase.Stationary));
        Assert.Empty(f.Target.Events);

        using var g = new Fixture();
        g.Frame(T(1, 400, TouchPhase.Began), T(2, 600, TouchPhase.Began));
        g.Frame(T(1, 300, TouchPhase.Moved), T(2, 700, TouchPhase.Moved));
        Assert.Equal(new[] { "begin", "pinch" }, g.Target.Events);
        g.Game.Run(() => g.Target.GameObject.Destroy());
        // Still alive until the end of this frame; a finger that stopped counts as moved once more.
        g.Frame(T(1, 300, TouchPhase.Stationary), T(2, 700, TouchPhase.Stationary));
        // The count is taken after the frame in which the target dies, because events in that
        // frame are allowed. Only the later frames must add nothing.
        int seen = g.Target.Events.Count;
        g.Frame(T(1, 200, TouchPhase.Moved), T(2, 800, TouchPhase.Moved));
        g.Frame(T(1, 200, TouchPhase.Ended), T(2, 800, TouchPhase.Ended));
        Assert.Equal(seen, g.Target.Events.Count);
        // The module must also let go of the dead target, not just stop sending to it.
        Assert.Null(g.Module.m_pinchTarget);
    }

    [Fact]
    public void The_desktop_emulates_a_pinch_with_the_modifier_and_the_wheel()
    {
        using var f = new Fixture();
        var input = f.Game.World.Input;
        input.PointerPosition = new Vector2(540, 960);
        input.ModifierHeld = true;
        f.Game.Step();
        // Modifier, wheel and release each get their own step, so the emulated pinch passes
        // through begin, pinch and end in order.
        input.Wheel = 2;
        f.Game.Step();
        input.Wheel = 0;
        input.ModifierHeld = false;
        f.Game.Step();
        Assert.Equal(new[] { "begin", "pinch", "end" }, f.Target.Events);
    }
}
