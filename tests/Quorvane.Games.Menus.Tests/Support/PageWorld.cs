/*
 * Provides a headless world for tests of single pages, with the QVTools hub wired by hand to its
 * settings, database, sign-in, rewards, sound and toast. A test writes Prefs first, then builds
 * its page through Page and advances with Step or RunFor. Results can be read from the page itself
 * or from Rows, Clipboard and Toast. The world is entered in the constructor and left in Dispose.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>A headless world with the hub's profile services, a toast and the reward strip, and one scene to build pages on.</summary>
internal sealed class PageWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public PageWorld(int scene = (int)TrucoScene.MENUSCENE)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        // Copied text goes to a list instead of the system clipboard; the list exists by now
        // because property initialisers run before the constructor's body.
        World.Application.CopyToClipboard = Clipboard.Add;
        var go = new GameObject("QVTools");
        // The hub and everything below it, including the reward strip and the toast, is kept apart
        // from the scene so that a scene change does not destroy it.
        World.DontDestroyOnLoad(go);
        var hub = go.AddComponent<QVTools>();
        hub._gameSettings = go.AddComponent<QVGameSettings>();
        hub._fireBaseDataBase = go.AddComponent<QVFireBaseDataBase>();
        // Settings and database refer to each other, so both components must exist before either
        // link is set.
        hub._fireBaseDataBase.gameSettings = hub._gameSettings;
        hub._gameSettings.profile = hub._fireBaseDataBase;
        hub._fireBaseAuth = go.AddComponent<QVFirebaseAuth>();
        hub._ReceiveItens = go.AddComponent<QVReceiveItensView>();
        hub._ReceiveItens.profile = hub._fireBaseDataBase;
        Rows = UiFactory.Box(UiFactory.Canvas("Rewards", 1, go), "Rows", new Vector2(0.5f, 0f), new Vector2(600, 800));
        // Granted items add their rows under this box, which is what lets tests count them through
        // Rows.
        hub._ReceiveItens.itensRect = Rows;
        hub._ReceiveItens.panelItemLayout = ReceiveItensRow.Build;
        hub._Sound = go.AddComponent<QVSound>();
        hub._Sound.soundEffectSource = new GameObject("Effects", go).AddComponent<AudioSource>();
        hub._Sound.musicSource = new GameObject("Music", go).AddComponent<AudioSource>();
        hub._loadingMessage = go.AddComponent<QVLoadingMessage>();
        var toast = UiFactory.Box(UiFactory.Canvas("Toast", 2, go), "Toast", new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        var message = toast.AddComponent<MessageView>();
        message._messageText = toast.AddComponent<Label>();
        hub._loadingMessage.messageView = message;
        Canvas = UiFactory.Canvas("Canvas", 0);
        // One frame lets the hub's components start before a test builds a page that relies on
        // them.
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public GameObject Rows { get; }
    public List<string> Clipboard { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public PreferencesStore Prefs => World.Prefs;
    /// <summary>
    /// Reads the label as it stands, and gives an empty text when the message view or its label is
    /// missing.
    /// </summary>
    public string Toast => QVTools.LoadingMessage.messageView?._messageText?.Text ?? "";

    /// <summary>
    /// A page object on the canvas, built by <paramref name="build"/> while inactive, as a scene is
    /// built before it wakes, then shown for one frame.
    /// </summary>
    public GameObject Page(Action<GameObject> build)
    {
        var page = UiFactory.Stretched(Canvas, "Page");
        // Must come before the build: components added to an active object could wake before the
        // test has set their fields.
        page.SetActive(false);
        build(page);
        page.SetActive(true);
        Step();
        return page;
    }

    public void Step(int frames = 1)
    {
        // A count of zero or less runs no frame.
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
