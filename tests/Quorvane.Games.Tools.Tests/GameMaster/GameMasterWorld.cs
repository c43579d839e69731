using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Storage;
using Quorvane.Engine;
using Quorvane.Games.Rewards.Tests;
using Quorvane.Games.Tests.Login;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Clock;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Tools.Tests;

/// <summary>
/// A headless world with the game-master editor on its canvas, talking to the real backend as one
/// operator (staff, a registered player or a guest) through a fault-injecting handler, beside the
/// player whose record it edits.
/// </summary>
internal sealed class GameMasterWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string Password = "segredo1";
    private readonly EngineWorld.Scope _scope;
    private readonly Uri _backend;
    private readonly string _dir;
    private readonly string _serverDir;
    private readonly Label _result;
    private readonly GameObject _panel;
    private AuthClient? _ownerAuth;
    private DatabaseClient? _ownerDb;
    private readonly ProbeClient _probe;

    public GameMasterWorld(Uri backend, string dir, string serverDir)
    {
        _backend = backend;
        _dir = dir;
        _serverDir = serverDir;
        Directory.CreateDirectory(dir);
        World = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        TestHub.Toast(hub);
        var loading = hub._loadingMessage!;
        _panel = UiFactory.Box(UiFactory.Canvas("Loading", 3, hub.GameObject), "Panel", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(600, 200));
        _result = _panel.AddComponent<Label>();
        loading.objPanel = _panel;
        loading.txtWarning = _result;
        _panel.SetActive(false);

        Auth = new AuthClient(World.MainThread, backend, Path.Combine(dir, "operator.json"), Faults);
        Db = new DatabaseClient(World.MainThread, backend, Auth, Faults);
        var login = hub.GameObject.AddComponent<QVDatabaseLogin>();
        hub._databaseLogin = login;
        login.mDatabaseRef = Db.RootReference;

        Clock = hub.GameObject.AddComponent<QVOnlineTime>();
        hub._onlineTime = Clock;
        _probe = new ProbeClient(World.MainThread, backend);
        Clock.Source = _probe;

        Editor = GameMasterBuilder.Build(UiFactory.Canvas("Canvas", 0));
        World.Step(Dt);
    }

    public EngineWorld World { get; }
    public GameMasterController Editor { get; }
    public FaultHandler Faults { get; } = new();
    public AuthClient Auth { get; }
    public DatabaseClient Db { get; }
    public QVOnlineTime Clock { get; }

    /// <summary>Loads the online clock from the backend's time.</summary>
    public void LoadClock()
    {
        Clock.GetTime("test");
        Until(() => Clock.timeLoaded);
    }

    /// <summary>The loading panel's text, and whether the panel is up.</summary>
    public string Result => _result.Text;
    public bool LoadingShown => _panel.ActiveSelf;
    public bool DataShown => Editor.panelUserData!.ActiveSelf;
    public string OperatorUid => Auth.UserId;
    public string TargetUid { get; private set; } = "";

    // ---- accounts --------------------------------------------------------------------------------

    /// <summary>The edited player: an e-mail account writing its own record.</summary>
    public string Target(string? recordJson)
    {
        _ownerAuth = new AuthClient(World.MainThread, _backend, Path.Combine(_dir, "owner.json"));
        _ownerDb = new DatabaseClient(World.MainThread, _backend, _ownerAuth);
        AuthResult? made = null;
        _ownerAuth.CreateUserWithEmail(NewEmail(), Password, r => made = r);
        Until(() => made != null);
        Assert.True(made!.Success, made.Message);
        TargetUid = _ownerAuth.UserId;
        if (recordJson != null)
        {
            DbResult? written = null;
            _ownerDb.SetRawJsonValue("Players/" + TargetUid, recordJson, r => written = r);
            Until(() => written != null);
            Assert.True(written!.Success, written.Message);
        }
        return TargetUid;
    }

    /// <summary>Signs the editor's client in as "staff" (given the role by the server command), "registered" or "guest".</summary>
    public void SignInAs(string kind)
    {
        AuthResult? done = null;
        if (kind == "guest")
        {
            Auth.SignInAnonymously(r => done = r);
            Until(() => done != null);
            Assert.True(done!.Success, done.Message);
            return;
        }
        string email = NewEmail();
        Auth.CreateUserWithEmail(email, Password, r => done = r);
        Until(() => done != null);
        Assert.True(done!.Success, done.Message);
        if (kind != "staff") return;
        ServerCommands.GrantStaff(_serverDir, Auth.UserId);
        // The role comes with the next sign-in, as an operator would do after the grant.
        done = null;
        Auth.SignInWithEmail(email, Password, r => done = r);
        Until(() => done != null);
        Assert.True(done!.Success, done.Message);
    }

    private static string NewEmail() => "gm" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>The edited record as its owner reads it.</summary>
    public JsonElement? Record()
    {
        DbReadResult? read = null;
        _ownerDb!.GetValue("Players/" + TargetUid, r => read = r);
        Until(() => read != null);
        Assert.True(read!.Success, read.Message);
        var json = read.Snapshot.GetRawJsonValue();
        return json == null ? null : JsonDocument.Parse(json).RootElement.Clone();
    }

    /// <summary>A leaf of the edited record as raw JSON, or null when absent.</summary>
    public string? Leaf(string path)
    {
        if (Record() is not { } node) return null;
        foreach (var part in path.Split('/'))
            if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(part, out node)) return null;
        return node.GetRawText();
    }

    /// <summary>The audit log's paths written by the editor's operator.</summary>
    public List<string> Audited()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_serverDir, ServiceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT path FROM audit WHERE operator = $o ORDER BY id";
        cmd.Parameters.AddWithValue("$o", OperatorUid);
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0));
        return rows;
    }

    /// <summary>The editor's requests to the database (method and path), in the order sent.</summary>
    public List<SentRequest> DbRequests() => Faults.Sent.Where(s => s.Path.StartsWith("/db", StringComparison.Ordinal)).ToList();

    // ---- the clock ---------------------------------------------------------------------------------

    /// <summary>
    /// Steps frames until the condition holds; the backend answers in real time, so this is bounded by a
    /// generous real-time guard only. <paramref name="frameTime"/> is the game time each frame moves.
    /// </summary>
    public void Until(Func<bool> condition, float frameTime = Dt, double guardSeconds = 20)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed.TotalSeconds > guardSeconds) throw new TimeoutException("condition not met; result \"" + Result + "\"");
            World.Step(frameTime);
            Thread.Sleep(1);
        }
    }

    /// <summary>Moves the game's clock by <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) World.Step(Dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
        Db.Dispose();
        Auth.Dispose();
        _probe.Dispose();
        _ownerDb?.Dispose();
        _ownerAuth?.Dispose();
    }
}
