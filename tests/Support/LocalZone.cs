namespace Quorvane.Games.Tests.Support;

/// <summary>Switches the process's local zone and restores it; tests using it must not run in parallel.</summary>
internal sealed class LocalZone : IDisposable
{
    private readonly string? _previous = Environment.GetEnvironmentVariable("TZ");

    public static LocalZone Set(string zone)
    {
        var scope = new LocalZone();
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        return scope;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _previous);
        TimeZoneInfo.ClearCachedData();
    }
}
