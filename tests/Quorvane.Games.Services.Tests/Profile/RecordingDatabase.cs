using Quorvane.Games;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Tests.Profile;

/// <summary>Records every database call the store makes and answers each with <see cref="Answer"/>.</summary>
internal sealed class RecordingDatabase : IProfileDatabase
{
    private int _keys;

    public List<Dictionary<string, object?>> Updates { get; } = new();
    public List<(string Path, string Json)> RawSets { get; } = new();
    public List<string> Removes { get; } = new();

    /// <summary>Shared with the test's event handlers, to check what happened first.</summary>
    public List<string> Log { get; set; } = new();

    public DbResult Answer { get; set; } = DbResult.Ok;

    /// <summary>Every leaf sent, the later update winning.</summary>
    public Dictionary<string, object?> Merged()
    {
        var all = new Dictionary<string, object?>();
        foreach (var u in Updates) foreach (var (k, v) in u) all[k] = v;
        return all;
    }

    public void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done)
    {
        Updates.Add(new Dictionary<string, object?>(values));
        Log.Add("write");
        done?.Invoke(Answer);
    }

    public void SetRawJsonValue(string path, string json, Action<DbResult>? done)
    {
        RawSets.Add((path, json));
        done?.Invoke(Answer);
    }

    public void RemoveValue(string path, Action<DbResult>? done)
    {
        Removes.Add(path);
        done?.Invoke(Answer);
    }

    public string NewPushKey() => "-Key" + ++_keys;
}
