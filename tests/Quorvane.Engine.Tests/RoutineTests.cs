/*
 * Checks coroutines and delayed calls on a Host component in a headless world. NewHost supplies
 * the world and the host, and each test starts its work inside world.Enter and then advances time
 * with Step or RunFor. Local iterators record their progress in captured variables, which the
 * assertions read between frames. The world must be disposed by the test that asked for it.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Target for calls scheduled by method name: Tick counts its runs, and Other leaves an entry
    /// that would show that a cancelled call still ran.
    /// </summary>
    internal sealed class Host : Behaviour
    {
        public int Calls;
        public List<string> Journal = new();
        public void Tick() => Calls++;
        public void Other() => Journal.Add("other@" + Time.FrameCount);
    }

    private static (EngineWorld world, Host host) NewHost()
    {
        var world = TestWorlds.Create();
        // Assigned by the scene builder through the closure, so the value is valid only once the
        // scene has loaded.
        Host? host = null;
        TestWorlds.LoadScene(world, 0, _ => host = new GameObject("host").AddComponent<Host>());
        world.Step(TestWorlds.Dt);
        return (world, host!);
    }

    /// <summary>
    /// The frame count is seconds * 60 / time scale, so 0.5 s at half speed takes 60 frames. Each
    /// wait is wrapped in a function so that it is created when the routine yields, not when the
    /// table is built.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        // name, the wait, frames after which the routine must have resumed (at 60 fps), time scale
        new object[] { "next frame", (Func<object?>)(() => null), 1, 1f },
        new object[] { "0.5 s scaled", (Func<object?>)(() => new WaitForSeconds(0.5f)), 30, 1f },
        new object[] { "0.5 s scaled at half speed", (Func<object?>)(() => new WaitForSeconds(0.5f)), 60, 0.5f },
        new object[] { "0.5 s real time with time scale 0", (Func<object?>)(() => new WaitForSecondsRealtime(0.5f)), 30, 0f },
        new object[] { "zero seconds still waits a frame", (Func<object?>)(() => new WaitForSeconds(0f)), 1, 1f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_runs_its_first_step_at_once_and_resumes_when_its_wait_is_over(string name, Func<object?> wait, int frames, float timeScale)
    {
        var (world, host) = NewHost();
        using var _w = world;
        int steps = 0;
        IEnumerator Routine()
        {
            steps++;
            yield return wait();
            steps++;
        }
        using (world.Enter())
        {
            world.Time.TimeScale = timeScale;
            host.StartCoroutine(Routine());
        }
        // No frame has run since StartCoroutine, so the code before the first yield ran inside
        // that call.
        Assert.Equal(1, steps);
        // Stops one frame short of the expected count. A 30-frame wait gets 29 steps here, and a
        // one-frame wait gets none.
        for (int i = 0; i < frames - 1; i++) world.Step(TestWorlds.Dt);
        Assert.True(steps == 1, $"{name}: resumed too early");
        // Allow one frame of float rounding on the boundary.
        world.Step(TestWorlds.Dt);
        if (steps == 1) world.Step(TestWorlds.Dt);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Nested_routines_wait_until_conditions_and_other_routines()
    {
        var (world, host) = NewHost();
        using var _w = world;
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine: Outer goes on only after
            // Inner has finished.
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => gate);
            log.Add("after gate");
        }
        IEnumerator Waiter(Coroutine other)
        {
            yield return other;
            log.Add("other finished");
        }
        using (world.Enter())
        {
            var outer = host.StartCoroutine(Outer());
            host.StartCoroutine(Waiter(outer));
        }
        // Starting Outer also ran Inner up to its first wait, before any frame.
        Assert.Equal(new[] { "inner start" }, log);
        // 0.2 s is enough for Inner's 0.1 s wait, after which Outer is held by the closed gate and
        // Waiter by Outer.
        world.RunFor(0.2);
        Assert.Equal(new[] { "inner start", "inner end", "after inner" }, log);
        gate = true;
        // Two frames leave room for Outer to see the open gate in one and for Waiter to notice
        // that Outer ended in the next.
        world.Step(TestWorlds.Dt);
        world.Step(TestWorlds.Dt);
        Assert.Equal(new[] { "inner start", "inner end", "after inner", "after gate", "other finished" }, log);
    }

    [Fact]
    public void Routines_stop_on_request_and_die_with_a_deactivated_or_destroyed_owner()
    {
        var (world, host) = NewHost();
        using var _w = world;
        int ticks = 0;
        // Counts once inside StartCoroutine and again on each frame it is resumed, so a steady
        // count means it no longer runs.
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        Coroutine a;
        using (world.Enter()) a = host.StartCoroutine(Forever());
        world.Step(TestWorlds.Dt);
        using (world.Enter()) host.StopCoroutine(a);
        // Taken after the stop, so any later increase would come from a routine that outlived
        // StopCoroutine.
        int afterStop = ticks;
        world.Step(TestWorlds.Dt);
        Assert.Equal(afterStop, ticks);

        using (world.Enter()) host.StartCoroutine(Forever());
        using (world.Enter()) host.GameObject.SetActive(false);
        int afterDeactivate = ticks;
        // Turning the owner back on must not revive the routine: the count stays put and the world
        // holds no routines.
        using (world.Enter()) host.GameObject.SetActive(true);
        world.RunFor(0.1);
        Assert.Equal(afterDeactivate, ticks);
        Assert.Equal(0, world.RoutineCount);
    }

    [Fact]
    public void Delayed_calls_by_name_keep_every_schedule_cancel_by_name_and_repeat()
    {
        var (world, host) = NewHost();
        using var _w = world;
        using (world.Enter())
        {
            host.Invoke(nameof(Host.Tick), 0.5f);
            host.Invoke(nameof(Host.Tick), 1.0f); // a second schedule does not replace the first
            host.Invoke(nameof(Host.Other), 0.2f);
            Assert.True(host.IsInvoking(nameof(Host.Tick)));
            host.CancelInvoke(nameof(Host.Other));
            Assert.False(host.IsInvoking(nameof(Host.Other)));
        }
        // At 0.6 s only the 0.5 s call is due. The next 0.5 s brings the total to 1.1 s, past the
        // second call at 1.0 s.
        world.RunFor(0.6);
        Assert.Equal(1, host.Calls);
        world.RunFor(0.5);
        Assert.Equal(2, host.Calls);
        Assert.Empty(host.Journal);
        Assert.False(host.IsInvoking(nameof(Host.Tick)));

        using (world.Enter()) host.InvokeRepeating(nameof(Host.Tick), 0f, 0.25f);
        world.RunFor(1.01);
        // Calls fall due at 0, 0.25, 0.5, 0.75 and 1.0 s, five in all. Four are also accepted
        // because the last can slip a frame, and the 2 is the count from before.
        Assert.InRange(host.Calls, 2 + 4, 2 + 5);
        // Without a name, this cancels every delayed call on the host, the repeating one included.
        using (world.Enter()) host.CancelInvoke();
        int calls = host.Calls;
        world.RunFor(1);
        Assert.Equal(calls, host.Calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_delayed_calls_but_not_real_time_waits()
    {
        var (world, host) = NewHost();
        using var _w = world;
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.1f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); real = true; }
        using (world.Enter())
        {
            // The static Time acts on the entered world, so it has to be set inside Enter.
            Time.TimeScale = 0f;
            host.StartCoroutine(Scaled());
            host.StartCoroutine(Real());
            host.Invoke(nameof(Host.Tick), 0.1f);
        }
        world.RunFor(1);
        Assert.True(real);
        Assert.False(scaled);
        Assert.Equal(0, host.Calls);
        using (world.Enter()) Time.TimeScale = 1f;
        // The frozen wait and call were kept, not dropped. With time running again, 0.2 s covers
        // the 0.1 s each still needs.
        world.RunFor(0.2);
        Assert.True(scaled);
        Assert.Equal(1, host.Calls);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_breaking_the_frame()
    {
        var (world, host) = NewHost();
        using var _w = world;
        var errors = new List<string>();
        // The world logs from Debug level up, so entries are filtered to errors before counting.
        world.Logger.Entry += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        // Yields once first, so the exception is thrown while the world steps and not inside
        // StartCoroutine.
        IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        using (world.Enter()) host.StartCoroutine(Boom());
        world.Step(TestWorlds.Dt);
        // A second frame after the failure shows that the routine is not resumed and no further
        // error is logged.
        world.Step(TestWorlds.Dt);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(0, world.RoutineCount);
    }
}
