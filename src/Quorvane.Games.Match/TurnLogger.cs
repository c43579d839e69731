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

    // A new string per entry: a crash reported on another thread reads a whole text, never a half-appended one.
    private string _content = "";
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

    public string Content => _content;

    public void Log(string message)
    {
        Quorvane.Engine.Log.Info(message);
        _content = string.Concat(_content, "\n\n",
            _now().ToString(CultureInfo.CurrentCulture.DateTimeFormat.LongTimePattern, CultureInfo.CurrentCulture), ": ", message);
    }

    /// <summary>
    /// Replaces the file with the text so far; the task reports whether it was written (failures are
    /// logged). Saves run one after the other, so the file ends with the latest text; a save with
    /// nothing new since the last one writes nothing.
    /// </summary>
    public Task<bool> Save()
    {
        var text = _content;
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
