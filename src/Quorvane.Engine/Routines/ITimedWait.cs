namespace Quorvane.Engine;

/// <summary>
/// A custom wait that ends at a known scaled time at the latest. A headless driver may jump the
/// clock straight to that time when nothing else is due sooner.
/// </summary>
public interface ITimedWait
{
    /// <summary>Scaled game time in seconds at which the wait ends if nothing ends it sooner.</summary>
    double DueTime { get; }
}
