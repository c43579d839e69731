/*
 * Wraps a GameWorld so that panel tests start in an open, idle scene with a FakeAccount plugged
 * into the hub. The constructor installs the account, loads the scene and waits for it; after that
 * a test finds panels with Panel or Open and reads messages through Toast, Result and the loading
 * properties. Hub access goes through Run, and disposing this object disposes the game.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Panels;

/// <summary>The game's hub with one scene open (the menu by default), its account standing in for the service's.</summary>
internal sealed class PanelWorld : IDisposable
{
    private readonly GameWorld _game = new();

    public PanelWorld(FakeAccount? account = null, TrucoScene scene = TrucoScene.MENUSCENE)
    {
        Account = account ?? FakeAccount.Guest();
        _game.Run(() =>
        {
            // Both hub services get the same account before the scene loads, so panels built by
            // that scene meet one consistent user.
            QVTools.FireBaseAuth.Account = Account;
            QVTools.db.User = Account;
            QVTools.Scene.Load(scene);
        });
        Assert.True(_game.RunUntil(() => _game.ActiveScene == (int)scene && !Run(() => QVTools.Scene.IsBusy)), "scene not opened");
        Run(() => QVTools.LoadingMessage.SetDone());
    }

    public FakeAccount Account { get; }

    public EngineWorld World => _game.World;

    public PreferencesStore Prefs => World.Prefs;

    public int ActiveScene => _game.ActiveScene;

    /// <summary>
    /// Throws with the type's name when the scene holds no such object, instead of handing a null
    /// to the test.
    /// </summary>
    public T Panel<T>() where T : class => Run(() => World.FindFirstObjectOfType<T>()) ?? throw new InvalidOperationException(typeof(T).Name + " not built");

    public T Run<T>(Func<T> action) => _game.Run(action);

    public void Run(Action action) => _game.Run(action);

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunFor(double seconds) => _game.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => _game.RunUntil(condition, maxSeconds);

    /// <summary>Shows a panel and lets its fade finish.</summary>
    public T Open<T>(Action<T>? open = null) where T : PanelView
    {
        var panel = Panel<T>();
        Run(() => (open ?? (p => p.Show()))(panel));
        RunFor(0.3);
        return panel;
    }

    /// <summary>
    /// A missing message view reads as empty text, not as an error.
    /// </summary>
    public string Toast => Run(() => QVTools.LoadingMessage.messageView?._messageText?.Text ?? "");

    public string Result => Run(() => QVTools.LoadingMessage.txtWarning?.Text ?? "");

    public bool LoadingShown => Run(() => QVTools.LoadingMessage.objPanel?.ActiveSelf ?? false);

    public string LoadingText => Run(() => QVTools.LoadingMessage.auxDesc);

    public void Dispose() => _game.Dispose();
}
