/*
 * Forwards each analytics call unchanged to the one client given at construction, so code written
 * against IAnalyticsSink needs no knowledge of the service. It keeps no state: the collection
 * switch is read from and written to the client itself.
 */
using Quorvane.Platform.Services.Analytics;

namespace Quorvane.Games;

/// <summary>Analytics sent to the game's backend.</summary>
public sealed class AnalyticsClientSink : IAnalyticsSink
{
    private readonly AnalyticsClient _client;

    public AnalyticsClientSink(AnalyticsClient client) => _client = client;

    public bool CollectionEnabled
    {
        get => _client.CollectionEnabled;
        set => _client.CollectionEnabled = value;
    }

    public void SetUserProperty(string name, string? value) => _client.SetUserProperty(name, value);

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null) => _client.LogEvent(name, parameters);
}
