using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// Hands each service its own limiter. One server counts in memory; servers sharing a database count
/// in it, so a client spreading its attempts over several servers gets no more than from one.
/// </summary>
public sealed class RateLimits(TimeProvider clock, IServiceStore? shared = null)
{
    /// <summary>A limiter whose keys are apart from every other <paramref name="scope"/>'s.</summary>
    public IRateLimiter For(string scope) => shared == null ? new RateLimiter(clock) : new StoreRateLimiter(shared, clock, scope);
}
