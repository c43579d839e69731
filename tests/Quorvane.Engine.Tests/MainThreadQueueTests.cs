/*
 * Pins that a Drain runs, in order, just the work queued when it began and returns its count: 2
 * first, then 1 for the item posted meanwhile.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void Drain_runs_posted_work_in_order_and_defers_work_posted_while_draining()
    {
        var queue = new MainThreadQueue();
        var seen = new List<int>();
        queue.Post(() => { seen.Add(1); queue.Post(() => seen.Add(3)); });
        queue.Post(() => seen.Add(2));

        Assert.Equal(2, queue.Drain());
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Equal(1, queue.Drain());
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }
}
