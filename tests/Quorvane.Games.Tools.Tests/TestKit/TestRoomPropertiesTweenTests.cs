/*
 * Queues two colour tweens on TestRoomProperties and samples the colour as simulated time passes,
 * to show that they play in sequence and then stop.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests.TestKit;

public sealed class TestRoomPropertiesTweenTests
{
    [Fact]
    public void Appended_colour_tweens_run_one_after_another_two_seconds_each()
    {
        using var w = new TestKitWorld(profile: false);
        var props = w.Place<TestRoomProperties>();
        w.Step();
        props.Append();
        props.Append();

        // The samples fall at 1.0, 2.05, 3.05, 4.1 and 5.1 seconds; the extra 0.05 puts a sample
        // just past each two-second end.
        w.World.RunFor(1.0);
        var halfway = props.CurrentColor;
        w.World.RunFor(1.05);
        var first = props.CurrentColor;
        Assert.NotEqual(halfway, first);
        w.World.RunFor(1.0);
        // The second tween runs now, from where the first ended.
        var second = props.CurrentColor;
        Assert.NotEqual(first, second);
        w.World.RunFor(1.05);
        var last = props.CurrentColor;
        w.World.RunFor(1.0);
        Assert.Equal(last, props.CurrentColor);
        foreach (var c in new[] { first, last })
            Assert.All(new[] { c.R, c.G, c.B }, v => Assert.InRange(v, 0f, 1f));
    }
}
