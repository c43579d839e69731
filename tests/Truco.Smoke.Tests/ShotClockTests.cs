namespace Truco.Smoke.Tests;

/// <summary>When a screenshot run takes its picture, and what it says when it cannot.</summary>
public sealed class ShotClockTests
{
    /// <summary>Runs the clock over the scenes open frame by frame ("*" marks the frame that is out of time).</summary>
    private static (string? verdict, int frame) Run(string? scene, int frames, string scenes)
    {
        var clock = new ShotClock(scene, frames);
        var steps = scenes.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            bool late = steps[i].EndsWith('*');
            var verdict = clock.Step(steps[i].TrimEnd('*'), late);
            if (verdict != null) return (verdict, i + 1);
        }
        return (null, steps.Length);
    }

    [Theory]
    [InlineData(null, 2, "CHECK LOGIN LOGIN", "", 2)]
    [InlineData("LOGIN", 2, "CHECK CHECK LOGIN LOGIN MENUSCENE", "", 4)]
    [InlineData("GAMEON", 3, "CHECK MENUSCENE MENUSCENE*", "scene GAMEON never opened", 3)]
    // A match that ends before the frame asked for is not a scene that never opened.
    [InlineData("GAMEON", 5, "CHECK GAMEON GAMEON MENUSCENE",
        "scene GAMEON closed after 2 of its 5 frames (now MENUSCENE); ask for fewer frames", 4)]
    [InlineData("GAMEON", 5, "GAMEON GAMEON MENUSCENE*",
        "scene GAMEON closed after 2 of its 5 frames (now MENUSCENE); ask for fewer frames", 3)]
    public void The_shot_is_taken_at_the_frame_asked_for_or_the_reason_is_told(string? scene, int frames, string scenes, string verdict, int at)
    {
        Assert.Equal((verdict, at), Run(scene, frames, scenes));
    }
}
