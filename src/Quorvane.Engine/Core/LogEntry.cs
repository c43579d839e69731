/*
 * Carries one accepted message, stamped in UTC, to subscribers of the logger's event.
 */
namespace Quorvane.Engine;

public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message);
