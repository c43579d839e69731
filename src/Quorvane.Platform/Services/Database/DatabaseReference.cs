namespace Quorvane.Platform.Services.Database;

/// <summary>A location in the tree; a thin handle over <see cref="DatabaseClient"/>'s operations.</summary>
public sealed class DatabaseReference
{
    internal DatabaseReference(DatabaseClient client, string path)
    {
        Client = client;
        Path = DatabaseClient.Normalize(path);
    }

    internal DatabaseClient Client { get; }

    /// <summary>"/"-separated path without a leading "/"; "" for the root.</summary>
    public string Path { get; }

    public string? Key => Path.Length == 0 ? null : Path[(Path.LastIndexOf('/') + 1)..];

    public DatabaseReference Child(string path) => new(Client, Path.Length == 0 ? path : Path + "/" + path.Trim('/'));

    /// <summary>A child under a new time-ordered unique key made on this client.</summary>
    public DatabaseReference Push() => Child(Client.NewPushKey());

    public void SetValue(object? value, Action<DbResult>? done = null) => Client.SetValue(Path, value, done);
    public void SetRawJsonValue(string json, Action<DbResult>? done = null) => Client.SetRawJsonValue(Path, json, done);
    public void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done = null) => Client.UpdateChildren(Path, values, done);
    public void RemoveValue(Action<DbResult>? done = null) => Client.RemoveValue(Path, done);
    public void GetValue(Action<DbReadResult> done) => Client.GetValue(Path, done);

    public DatabaseQuery Query() => new(Client, Path);
    public DatabaseQuery OrderByChild(string child) => Query().OrderByChild(child);
    public DatabaseQuery OrderByKey() => Query();
}
