namespace Quorvane.Platform.Services.Database;

/// <summary>
/// A followed query. Its callbacks run on the main thread until <see cref="Detach"/>. A lost
/// connection is re-established by itself; on return only the differences are reported.
/// </summary>
public sealed class LiveQuery
{
    private readonly LiveSocket _socket;

    internal LiveQuery(LiveSocket socket, int id, DatabaseQuery query, Action<DataSnapshot> added, Action<DataSnapshot>? removed, Action<DbResult>? error)
    {
        _socket = socket;
        Id = id;
        Query = query;
        Added = added;
        Removed = removed;
        Error = error;
    }

    internal int Id { get; }
    public DatabaseQuery Query { get; }
    internal Action<DataSnapshot> Added { get; }
    internal Action<DataSnapshot>? Removed { get; }
    internal Action<DbResult>? Error { get; }

    /// <summary>Children reported as present, with their last values; a reconnection diffs against them.</summary>
    internal Dictionary<string, System.Text.Json.JsonElement?> Known { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys seen since a re-attach, until its "ready"; null when not resynchronising.</summary>
    internal HashSet<string>? Resync { get; set; }

    /// <summary>True until detached or failed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once every child that matched at attach time has been reported.</summary>
    public bool IsReady { get; internal set; }

    public void Detach()
    {
        if (!IsActive) return;
        IsActive = false;
        _socket.Detach(this);
    }
}
