namespace Quorvane.Games.Tests.Profile;

/// <summary>The backend's clock, moved by the test (the ranking route's one post a minute).</summary>
internal sealed class SteppedServerClock : TimeProvider
{
    private long _ticks = new DateTimeOffset(2027, 1, 15, 12, 0, 0, TimeSpan.Zero).UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
