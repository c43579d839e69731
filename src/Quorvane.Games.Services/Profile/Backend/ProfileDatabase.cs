/*
 * Passes each profile store operation straight to the database client, adding no checks, queueing
 * or retries. Paths, values and the optional completion callback go through as given, so outcomes
 * reach the caller through the client's own DbResult.
 */
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>The profile store's database operations on the real database client.</summary>
public sealed class ProfileDatabase : IProfileDatabase
{
    private readonly DatabaseClient _client;

    public ProfileDatabase(DatabaseClient client) => _client = client;

    public void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done) => _client.UpdateChildren(values, done);

    public void SetRawJsonValue(string path, string json, Action<DbResult>? done) => _client.SetRawJsonValue(path, json, done);

    public void RemoveValue(string path, Action<DbResult>? done) => _client.RemoveValue(path, done);

    public string NewPushKey() => _client.NewPushKey();
}
