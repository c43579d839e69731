namespace Quorvane.Backend.Services.Database;

/// <summary>A written value the database refuses (bad key, too deep, not finite).</summary>
public sealed class DbValueError(string message) : Exception(message);
