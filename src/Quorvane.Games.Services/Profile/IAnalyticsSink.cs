namespace Quorvane.Games;

/// <summary>Where analytics go: user properties and named events with parameters. Fire and forget.</summary>
public interface IAnalyticsSink
{
    bool CollectionEnabled { get; set; }
    void SetUserProperty(string name, string? value);
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
}
