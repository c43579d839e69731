using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

/// <summary>A bare world holding one profile store wired to a recording database; the world stays current until disposed.</summary>
internal sealed class StoreWorld : IDisposable
{
    private readonly EngineWorld.Scope _scope;

    public StoreWorld(string account = "registered")
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Warning) Logged.Add(e.Level + ": " + e.Message); };
        _scope = World.Enter();
        var go = new GameObject("Store");
        Settings = go.AddComponent<QVGameSettings>();
        Db = go.AddComponent<QVFireBaseDataBase>();
        Account = TestAccount.Of(account);
        Db.Database = Remote;
        Db.User = Account;
        Db.Connection = Account;
        Db.gameSettings = Settings;
        Settings.profile = Db;
    }

    public EngineWorld World { get; }
    public QVFireBaseDataBase Db { get; }
    public QVGameSettings Settings { get; }
    public TestAccount Account { get; }
    public RecordingDatabase Remote { get; } = new();
    public List<string> Logged { get; } = new();

    public PreferencesStore Prefs => World.Prefs;

    /// <summary>The absolute path of a leaf under the test player's record.</summary>
    public static string P(string leaf) => "/Players/uid-1/" + leaf;

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
