namespace Quorvane.Platform.Services.Database;

/// <summary>Outcome of a database write or of a live query's failure.</summary>
public sealed record DbResult(bool Success, DbError Error, string Message)
{
    public static readonly DbResult Ok = new(true, DbError.None, "");
}
