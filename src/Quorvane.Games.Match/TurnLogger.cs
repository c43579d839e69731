using System.Globalization;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The text log of what the master's hand asked and was answered. Each entry goes to the
/// engine's log at once; the whole text replaces "TurnLogger.log" in the data folder when the
/// match scene closes, at quit and after a crash, written off the main thread.
/// </summary>
public sealed class TurnLogger
{
    public const string FileName = "TurnLogger.log";

    // Entries are appended under the lock and the text is made only when read (a save, a crash
    // report on another thread): a reader always gets whole entries, and a long match no longer
    // copies its whole log at every entry.
    private readonly object _gate = new();
    private readonly StringBuilder _text = new();
    private string? _content = "";
    // The time of day changes once a second; formatting it at every entry was most of an entry's cost.
    private long _stampSecond = long.MinValue;
    private string _stampPattern = "";
    private CultureInfo? _stampCulture;
    private string _stamp = "";
    private readonly string _loggerPath;
    private readonly Func<DateTime> _now;
    private Task<bool> _lastSave = Task.FromResult(true);
    private string? _savedContent;

    public TurnLogger(string dataDir, Func<DateTime>? now = null)
    {
        _loggerPath = System.IO.Path.Combine(dataDir, FileName);
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>The log of the current world's data folder.</summary>
    public TurnLogger() : this(EngineWorld.Current.Application.DataDir)
    {
    }

    public string LoggerPath => _loggerPath;

    public string Content
    {
        get
        {
            lock (_gate) return _content ??= _text.ToString();
        }
    }

    public void Log(string message)
    {
        Quorvane.Engine.Log.Info(message);
        var at = _now();
        lock (_gate)
        {
            _text.Append("\n\n").Append(Stamp(at)).Append(": ").Append(message);
            _content = null;
        }
    }

    private string Stamp(DateTime at)
    {
        var culture = CultureInfo.CurrentCulture;
        string pattern = culture.DateTimeFormat.LongTimePattern;
        long second = at.Ticks / TimeSpan.TicksPerSecond;
        // A pattern with fractions of a second is formatted every time.
        if (second != _stampSecond || !ReferenceEquals(culture, _stampCulture) || !ReferenceEquals(pattern, _stampPattern)
            || pattern.Contains('f') || pattern.Contains('F'))
        {
            _stamp = at.ToString(pattern, culture);
            _stampSecond = second;
            _stampCulture = culture;
            _stampPattern = pattern;
        }
        return _stamp;
    }

    /// <summary>
    /// Replaces the file with the text so far; the task reports whether it was written (failures are
    /// logged). Saves run one after the other, so the file ends with the latest text; a save with
    /// nothing new since the last one writes nothing.
    /// </summary>
    public Task<bool> Save()
    {
        var text = Content;
        if (ReferenceEquals(text, _savedContent)) return _lastSave;
        _savedContent = text;
        var path = _loggerPath;
        var world = EngineWorld.CurrentOrNull;
        return _lastSave = _lastSave.ContinueWith(_ => Write(path, text, world), TaskScheduler.Default);
    }

    private static bool Write(string path, string text, EngineWorld? world)
    {
        // Its own temporary file, so a save from a crash on another thread never shares one.
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            try { File.Delete(temp); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
            var why = ex.Message;
            world?.MainThread.Post(() => Quorvane.Engine.Log.Warning($"hands log not written: {why}"));
            return false;
        }
    }

    public void LogPlayerMessage(ITurnHand manager, int playerIndex, string message) =>
        Log(string.Format(CultureInfo.InvariantCulture, "{0} - {1}\nCartas: {2}", playerIndex, message, GetPlayerCardsInfo(manager, playerIndex)));

    /// <summary>Each of the seat's three cards, " - USED" after a played one, each followed by ", ".</summary>
    public static string GetPlayerCardsInfo(ITurnHand manager, int playerIndex)
    {
        var text = new StringBuilder();
        for (int k = 0; k < 3; k++)
        {
            int index = playerIndex * 3 + k;
            text.Append(index < manager.TurnCards.Count ? manager.TurnCards[index].ToString() : CardData.Null.ToString());
            if (manager.TurnPlayedCards.Contains(index)) text.Append(" - USED");
            text.Append(", ");
        }
        return text.ToString();
    }

    public void BeginPlayerMove(ITurnHand manager, int playerIndex, MoveInfo info) =>
        LogPlayerMessage(manager, playerIndex, $"BeginPlayerMove {info}");

    public void EndPlayerMove(ITurnHand manager, int playerIndex, MoveAnswer answer) =>
        LogPlayerMessage(manager, playerIndex, $"EndPlayerMove {answer}");

    public void TrucoRequested(GameTeam team, TurnPoints points) => Log($"{team} pediu truco. Pontos={points}");

    public void TrucoRequestedForPlayer(ITurnHand manager, int playerIndex, TrucoInfo info) =>
        LogPlayerMessage(manager, playerIndex, $"TrucoRequestedForPlayer {info}");

    public void TrucoRespondedForPlayer(ITurnHand manager, int playerIndex, TrucoAnswerId answer) =>
        LogPlayerMessage(manager, playerIndex, $"TrucoRespondedForPlayer {answer}");

    public void TrucoResponded(TrucoAnswerId id) => Log($"Responderam {id}");

    public void Recovering(TurnRecoverPoint point) => Log($"Recovering at point {point}");
}
