/*
 * Filters messages by level, then hands each accepted one to subscribers, the console and a
 * bounded queue in turn, all on the calling thread. A single background thread empties the queue
 * into the file. Disposal closes the queue, which lets that thread write what is left and end.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// The world's log: console and, when a file is given, a log file written by a background
/// thread so that logging never blocks a frame.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly BlockingCollection<string>? _fileQueue;
    private readonly Thread? _writer;

    public Logger(string? filePath = null, bool console = true, LogLevel minimum = LogLevel.Info)
    {
        Console = console;
        Minimum = minimum;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Create mode empties an existing log, so the file holds one run; the sharing mode
            // lets other programs open it meanwhile.
            var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            _fileQueue = new BlockingCollection<string>(4096);
            _writer = new Thread(() => WriteLoop(writer)) { IsBackground = true, Name = "log-writer" };
            _writer.Start();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The queue stays null here, so logging goes on without a file.
            System.Console.Error.WriteLine($"log file unavailable: {ex.Message}");
        }
    }

    public bool Console { get; set; }
    public LogLevel Minimum { get; set; }

    /// <summary>Raised on the logging thread for every entry at or above <see cref="Minimum"/>; tests collect errors with it.</summary>
    public event Action<LogEntry>? Entry;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        Entry?.Invoke(entry);
        string line = $"{entry.TimeUtc:HH:mm:ss.fff} {Tag(level)} {message}";
        if (Console)
        {
            if (level >= LogLevel.Warning) System.Console.Error.WriteLine(line);
            else System.Console.WriteLine(line);
        }
        // TryAdd does not wait: with 4096 lines already queued, this line is left out of the file
        // rather than stalling the caller.
        _fileQueue?.TryAdd(line);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };

    private void WriteLoop(StreamWriter writer)
    {
        using (writer)
        {
            foreach (var line in _fileQueue!.GetConsumingEnumerable())
            {
                writer.WriteLine(line);
                // Flushes only once the queue is empty, so a burst of lines shares one flush.
                if (_fileQueue.Count == 0) writer.Flush();
            }
        }
    }

    public void Dispose()
    {
        if (_fileQueue == null) return;
        _fileQueue.CompleteAdding();
        // The wait is bounded so that a slow disk cannot hang shutdown; lines unwritten after two
        // seconds may be lost.
        _writer?.Join(TimeSpan.FromSeconds(2));
    }
}
