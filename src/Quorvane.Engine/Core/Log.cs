/*
 * Resolves the target logger anew on each call, so the same line of game code writes to whichever
 * world is current on its logical thread.
 */
namespace Quorvane.Engine;

/// <summary>Logging facade of the current world (the console when no world runs).</summary>
public static class Log
{
    /// <summary>
    /// Given no file path, it starts no writer thread and needs no disposal.
    /// </summary>
    private static readonly Logger Fallback = new(null, console: true, LogLevel.Info);

    private static Logger Target => EngineWorld.CurrentOrNull?.Logger ?? Fallback;

    public static void Debug(string message) => Target.Write(LogLevel.Debug, message);
    public static void Info(string message) => Target.Write(LogLevel.Info, message);
    public static void Warning(string message) => Target.Write(LogLevel.Warning, message);
    public static void Error(string message) => Target.Write(LogLevel.Error, message);
    public static void Exception(Exception ex, string context) => Target.Write(LogLevel.Error, $"{context}: {ex}");
}
