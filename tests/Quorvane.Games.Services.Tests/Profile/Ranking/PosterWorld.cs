using System.Diagnostics;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Login;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;
using Quorvane.Platform.Services.Ranking;

namespace Quorvane.Games.Tests.Profile;

/// <summary>
/// One run of the game's ranking poster against the real backend: a profile store with a settable
/// account, the signed-in player's session (kept in the data folder, so a second run is the same
/// player) and the route's client behind a fault-injecting handler. The world stays current until disposed.
/// </summary>
internal sealed class PosterWorld : IDisposable
{
    public const float Dt = 1f / 30f;
    public const string Password = "segredo1";

    private readonly EngineWorld.Scope _scope;

    public PosterWorld(Uri backend, string dataDir, bool connected)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false, DataDir = dataDir });
        _scope = World.Enter();
        Auth = new AuthClient(World.MainThread, backend, Path.Combine(dataDir, "session.json"));
        Ranking = new RankingClient(World.MainThread, backend, Auth, Faults);
        Until(() => Auth.IsRestored);
        if (Auth.CurrentUser == null)
        {
            AuthResult? made = null;
            Auth.CreateUserWithEmail("p" + Guid.NewGuid().ToString("N")[..10] + "@example.com", Password, r => made = r);
            Until(() => made != null);
            Assert.True(made!.Success, made.Message);
        }
        var go = new GameObject("Hub");
        Db = go.AddComponent<QVFireBaseDataBase>();
        Account.UserId = Auth.UserId;
        Account.isConnected = connected;
        Db.User = Account;
        Db.Connection = Account;
        Poster = go.AddComponent<RankingPoster>();
        Poster.profile = Db;
        Poster.client = () => Ranking;
        Poster.currentRoom = () => Room;
        Poster.utcNow = () => DeviceNow;
    }

    public EngineWorld World { get; }
    public AuthClient Auth { get; }
    public RankingClient Ranking { get; }
    public FaultHandler Faults { get; } = new();
    public TestAccount Account { get; } = new();
    public QVFireBaseDataBase Db { get; }
    public RankingPoster Poster { get; }
    public string? Room { get; set; }
    public DateTime DeviceNow { get; set; } = new(2027, 1, 15, 11, 59, 0, DateTimeKind.Utc);

    public string Uid => Auth.UserId;

    /// <summary>The posts the game sent to the route so far, as sent.</summary>
    public List<JsonElement> Posts => Faults.Sent.Where(r => r.Path == "/" + RankingClient.Route)
        .Select(r => JsonDocument.Parse(r.Body!).RootElement.Clone()).ToList();

    /// <summary>Plays a match in <paramref name="room"/> and leaves it, then pays it as the end-of-match screen does.</summary>
    public void WinIn(string room, int trophies, bool ranked = false)
    {
        Room = room;
        World.Step(Dt);
        Room = null;
        World.Step(Dt);
        RankingPoster.Stage(trophies, ranked);
        Db.SaveRanking();
    }

    /// <summary>Steps frames (the backend answers in real time) until the condition holds; bounded.</summary>
    public void Until(Func<bool> condition, float frameTime = Dt)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException("condition not met");
            World.Step(frameTime);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of game time in a few frames.</summary>
    public void RunFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f) World.Step(1f);
    }

    public bool Marked => World.Prefs.GetInt(ProfileKeys.WriteRanking) == 1;

    /// <summary>The player's record on a board, read through a database client of another registered player.</summary>
    public JsonElement? Board(Uri backend, string board)
    {
        using var reader = new AuthClient(World.MainThread, backend, Path.Combine(Path.GetTempPath(), "qv-reader-" + Guid.NewGuid().ToString("N"), "s.json"));
        using var db = new DatabaseClient(World.MainThread, backend, reader);
        AuthResult? made = null;
        reader.CreateUserWithEmail("r" + Guid.NewGuid().ToString("N")[..10] + "@example.com", Password, r => made = r);
        Until(() => made != null);
        DbReadResult? read = null;
        db.GetValue("Ranking/" + board + "/" + Uid, r => read = r);
        Until(() => read != null);
        Assert.True(read!.Success, read.Message);
        var json = read.Snapshot.GetRawJsonValue();
        return json == null ? null : JsonDocument.Parse(json).RootElement.Clone();
    }

    public long Score(Uri backend, string board = "Geral") => Board(backend, board)?.GetProperty("score").GetInt64() ?? 0;

    public void Dispose()
    {
        Ranking.Dispose();
        Auth.Dispose();
        _scope.Dispose();
        World.Dispose();
    }
}
