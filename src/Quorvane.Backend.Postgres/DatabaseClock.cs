using System.Diagnostics;
using Npgsql;

namespace Quorvane.Backend.Postgres;

/// <summary>
/// The database server's clock, as every server sharing it reads it: the local clock plus the
/// offset to PostgreSQL's clock_timestamp(), measured at start and again every <see cref="Resync"/>
/// in the background. Server time stamps, token expiries and rate windows then agree between
/// servers whatever their own clocks say.
/// </summary>
public sealed class DatabaseClock : TimeProvider
{
    public static readonly TimeSpan Resync = TimeSpan.FromSeconds(30);

    // Of a few round trips the shortest bounds the offset best.
    private const int Samples = 3;

    private readonly string _connectionString;
    private long _offsetTicks;
    private long _syncedAt;
    private int _syncing;

    /// <summary>Measures the offset once; throws when the database cannot be reached.</summary>
    public DatabaseClock(string connectionString)
    {
        _connectionString = connectionString;
        Sync();
    }

    public TimeSpan Offset => TimeSpan.FromTicks(Volatile.Read(ref _offsetTicks));

    public override DateTimeOffset GetUtcNow()
    {
        if (Stopwatch.GetElapsedTime(Volatile.Read(ref _syncedAt)) > Resync && Interlocked.Exchange(ref _syncing, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                // A failed measurement keeps the last offset; the next read tries again.
                try { Sync(); } catch (Exception e) when (e is NpgsqlException or TimeoutException or InvalidOperationException) { }
                finally { Volatile.Write(ref _syncing, 0); }
            }, null);
        return base.GetUtcNow() + Offset;
    }

    private void Sync()
    {
        using var c = new NpgsqlConnection(_connectionString);
        c.Open();
        using var cmd = new NpgsqlCommand("SELECT clock_timestamp()", c);
        long bestRtt = long.MaxValue, offset = 0;
        for (int i = 0; i < Samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var local = base.GetUtcNow();
            var remote = (DateTime)cmd.ExecuteScalar()!;
            long rtt = Stopwatch.GetTimestamp() - start;
            if (rtt >= bestRtt) continue;
            bestRtt = rtt;
            var middle = local + Stopwatch.GetElapsedTime(start, start + rtt / 2);
            offset = (new DateTimeOffset(DateTime.SpecifyKind(remote, DateTimeKind.Utc)) - middle).Ticks;
        }
        Volatile.Write(ref _offsetTicks, offset);
        Volatile.Write(ref _syncedAt, Stopwatch.GetTimestamp());
    }
}
