using System.Diagnostics;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Tests.Login;

/// <summary>One run of the game from the start scene against the real backend, with faults injected in its clients.</summary>
internal sealed class RoadWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string Password = "segredo1";

    /// <param name="nodes">Several nodes of a cluster to give the game, in order (the first being <paramref name="backend"/>); none gives it the one.</param>
    public RoadWorld(Uri backend, string dataDir, Action<PreferencesStore>? localCopy = null, bool autoplay = false, TesterTools? tools = null, IReadOnlyList<Uri>? nodes = null)
    {
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);
        World = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, DataDir = dataDir, LogLevel = LogLevel.Debug });
        World.Logger.Entry += e =>
        {
            if (e.Level < LogLevel.Warning) return;
            lock (_warnings)
            {
                _warnings.Enqueue(e.Message.Split('\n')[0]);
                if (_warnings.Count > 8) _warnings.Dequeue();
            }
        };
        localCopy?.Invoke(World.Prefs);
        (_running ??= new()).Add(this);
        using (World.Enter())
        {
            GameScenes.Register(World, new GameSceneOptions { Backend = GameBackend.At(nodes ?? [backend], dataDir, Faults), Autoplay = autoplay, Tools = tools ?? TesterTools.None });
            World.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
    }

    private readonly Queue<string> _warnings = new();

    // The runs a test holds on its thread: all of them go on while one is awaited, as players'
    // games do, so none falls silent long enough for the relay to drop it.
    [ThreadStatic] private static List<RoadWorld>? _running;

    public EngineWorld World { get; }
    public string DataDir { get; }
    public FaultHandler Faults { get; } = new();

    public PreferencesStore Prefs => World.Prefs;

    public T Run<T>(Func<T> read)
    {
        using (World.Enter()) return read();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public string Scene => World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Steps frames (the backend answers in real time) until the condition holds. The bound only
    /// turns a road that never arrives into a failure; it is wide, because a busy machine can take
    /// many seconds for a sign-in's password hashing alone.
    /// A <paramref name="frameTime"/> of 0 waits for the network without moving the game's clock.
    /// </summary>
    public void Until(Func<bool> condition, double seconds = 90, float frameTime = Dt)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("the road did not arrive; scene " + Scene + ", last toast \"" + Toast + "\", last warnings: " + LastWarnings);
            World.Step(frameTime);
            foreach (var other in _running!)
                if (other != this) other.World.Step(frameTime);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until the given scene is open and no scene load is running.</summary>
    public void UntilScene(TrucoScene scene)
        => Until(() => World.Scenes.ActiveScene.BuildIndex == (int)scene && !Run(() => QVTools.Scene.IsBusy) && Run(() => QVTools.FireBase.IsInitialized));

    public string LastWarnings
    {
        get
        {
            lock (_warnings) return string.Join(" | ", _warnings);
        }
    }

    public string Toast => Run(() => QVTools.LoadingMessage.messageView?._messageText?.Text ?? "");

    public string? UserId => Run(() => QVTools.FireBaseAuth.auth?.CurrentUser?.Uid);

    public void Dispose()
    {
        _running?.Remove(this);
        World.Dispose();
    }

    /// <summary>
    /// The record as the server holds it, read through the game's own database client: its requests
    /// run in order, so the answer comes after every write the game has sent so far.
    /// </summary>
    public JsonElement? ServerRecord(string uid)
    {
        var read = Drain(ProfileKeys.Players + "/" + uid);
        Assert.True(read.Success, read.Message);
        var json = read.Snapshot.GetRawJsonValue();
        return json == null ? null : JsonDocument.Parse(json).RootElement.Clone();
    }

    /// <summary>Reads <paramref name="path"/> through the game's database client and waits for the answer, whatever it is.</summary>
    public DbReadResult Drain(string path = "probe")
    {
        DbReadResult? read = null;
        Run(() => QVTools.FireBase.Clients!.Database.GetValue(path, r => read = r));
        Until(() => read != null);
        return read!;
    }

    /// <summary>The writes (PUT, PATCH, DELETE) the game sent under the player's record, with paths relative to it.</summary>
    public IEnumerable<SentRequest> WritesUnder(string uid)
    {
        string prefix = "/db/" + ProfileKeys.Players + "/" + uid;
        return Faults.Sent.Where(r => r.Method != "GET" && r.Path.StartsWith(prefix, StringComparison.Ordinal))
            .Select(r => r with { Path = r.Path[prefix.Length..].TrimStart('/') });
    }

    // ---- fixtures on the server ------------------------------------------------------------------

    /// <summary>Creates an e-mail account whose session is saved in <paramref name="dataDir"/>, and optionally its record.</summary>
    public static string Register(Uri backend, string dataDir, string? recordJson)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var auth = new AuthClient(world.MainThread, backend, Path.Combine(dataDir, BackendClients.SessionFileName));
        using var db = new DatabaseClient(world.MainThread, backend, auth);
        AuthResult? made = null;
        string email = "p" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        auth.CreateUserWithEmail(email, Password, r => made = r);
        Pump(world, () => made != null);
        Assert.True(made!.Success, made.Message);
        if (recordJson != null)
        {
            DbResult? written = null;
            db.SetRawJsonValue("Players/" + auth.UserId, recordJson, r => written = r);
            Pump(world, () => written != null);
            Assert.True(written!.Success, written.Message);
        }
        // The reader signs in on its own, whatever the game does with its session.
        Directory.CreateDirectory(dataDir + ".reader");
        File.WriteAllText(Path.Combine(dataDir + ".reader", "email"), email);
        return auth.UserId;
    }

    /// <summary>The e-mail of an account made by <see cref="Register"/>.</summary>
    public static string Email(string dataDir) => File.ReadAllText(Path.Combine(dataDir + ".reader", "email"));

    /// <summary>The record as the server holds it, read with the session in <paramref name="dataDir"/>.</summary>
    public static JsonElement? Record(Uri backend, string dataDir, string uid)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        var copy = dataDir + ".reader";
        using var auth = new AuthClient(world.MainThread, backend, Path.Combine(copy, BackendClients.SessionFileName));
        using var db = new DatabaseClient(world.MainThread, backend, auth);
        AuthResult? signIn = null;
        auth.SignInWithEmail(File.ReadAllText(Path.Combine(copy, "email")), Password, r => signIn = r);
        Pump(world, () => signIn != null);
        Assert.True(signIn!.Success, signIn.Message);
        DbReadResult? read = null;
        db.GetValue("Players/" + uid, r => read = r);
        Pump(world, () => read != null);
        Assert.True(read!.Success, read.Message);
        var json = read.Snapshot.GetRawJsonValue();
        return json == null ? null : JsonDocument.Parse(json).RootElement.Clone();
    }

    private static void Pump(EngineWorld world, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 90) throw new TimeoutException("no answer from the backend");
            world.Step(Dt);
            Thread.Sleep(1);
        }
    }
}
