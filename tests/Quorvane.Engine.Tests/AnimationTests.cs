/*
 * Builds small scenes in a test world and advances it with RunFor, so the cases depend on
 * simulated time. One case follows an animator through clips, events and transitions, the other
 * kills and completes tweens. Time.TimeScale is set, and tweens are started, inside world.Enter().
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class AnimationTests
{
    internal sealed class Observer : Behaviour
    {
        public List<string> Messages = new();
        /// <summary>
        /// The clip event below reaches this method by its name, given as a string, so renaming one
        /// means renaming both.
        /// </summary>
        public void AlertObservers(string message) => Messages.Add(message + "@" + Time.UnscaledTime.ToString("0.00"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, true)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, true)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, false)]
    public void Clip_events_fire_once_as_time_passes_them_and_unscaled_animators_ignore_time_scale(AnimatorUpdateMode mode, float timeScale, bool expectEvent)
    {
        using var world = TestWorlds.Create();
        Observer obs = null!;
        Animator anim = null!;
        TestWorlds.LoadScene(world, 0, _ =>
        {
            var go = new GameObject("overlay");
            obs = go.AddComponent<Observer>();
            anim = go.AddComponent<Animator>();
            anim.UpdateMode = mode;
            // The event sits on the clip's last instant, 0.5 s, so it must fire even though the
            // clip ends there.
            anim.AddState("Show", new AnimationClip("Show", 0.5f)
                    .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.5f, 1))
                    .Event(0.5f, "AlertObservers", "AnimStartShow"))
                .AddState("Hide", new AnimationClip("Hide", 0.3f).Curve("", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.3f, 0)))
                .AddState("Hidden", null)
                .AddTransition(new AnimatorTransition(null, "Hide", Trigger: "Hide"))
                .AddTransition(new AnimatorTransition("Hide", "Hidden", OnClipEnd: true));
        });
        using (world.Enter()) Time.TimeScale = timeScale;
        world.RunFor(1.0);
        // One second is twice the clip's length, so a count of 1 also shows that the event does
        // not repeat.
        Assert.Equal(expectEvent ? 1 : 0, obs.Messages.Count);
        if (!expectEvent) return;
        Assert.Equal(1f, anim.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        anim.SetTrigger("Hide");
        // Hide lasts 0.3 s, so 0.5 s covers the clip and the move to Hidden, which has no clip and
        // leaves alpha at 0.
        world.RunFor(0.5);
        Assert.Equal("Hidden", anim.CurrentState);
        Assert.Equal(0f, anim.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_killed_fade_stops_where_it_is_and_a_real_time_fade_runs_at_time_scale_zero()
    {
        using var world = TestWorlds.Create();
        CanvasGroup group = null!;
        TestWorlds.LoadScene(world, 0, _ => group = new GameObject("g").AddComponent<CanvasGroup>());
        bool done = false;
        Tween fade;
        using (world.Enter()) fade = world.Tweens.Fade(group, 0f, 1f).OnComplete(() => done = true);
        world.RunFor(0.5);
        fade.Kill();
        float stopped = group.Alpha;
        world.RunFor(1);
        // Half of a one-second fade from 1 to 0 leaves about 0.5; the range allows for frame
        // steps.
        Assert.InRange(stopped, 0.4f, 0.6f);
        Assert.Equal(stopped, group.Alpha);
        Assert.False(done);

        using (world.Enter())
        {
            Time.TimeScale = 0;
            // SetUpdate(true) makes the fade follow real time, so 0.3 s completes its 0.25 s at
            // time scale zero. The flag was still false, so only this fade can set it.
            world.Tweens.Fade(group, 1f, 0.25f).SetUpdate(true).OnComplete(() => done = true);
        }
        world.RunFor(0.3);
        Assert.True(done);
        Assert.Equal(1f, group.Alpha);
    }
}
