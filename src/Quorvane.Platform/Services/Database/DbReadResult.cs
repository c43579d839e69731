namespace Quorvane.Platform.Services.Database;

/// <summary>Outcome of a one-time read: on success the snapshot (which may hold no data).</summary>
public sealed record DbReadResult(bool Success, DbError Error, string Message, DataSnapshot Snapshot);
