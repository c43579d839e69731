namespace Quorvane.Backend.Services.Database;

/// <summary>One path of a write: the new leaves relative to it, none for a removal.</summary>
public sealed record DbWrite(DbPath Path, List<KeyValuePair<string, string>> Leaves);
