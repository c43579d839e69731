/*
 * Assembles the hub, its services and the QA panel inside one engine world, and gives tests the
 * means to click, type and advance frames. The constructor enters the world before creating
 * objects, sets the panel's page before the first frame and then, unless told not to, opens the
 * window with a real click. Input is written to the world's state, and Step runs a frame and then
 * clears the one-frame events. Several properties read through QVTools, so they depend on the hub
 * made here.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Tools.Tests;

/// <summary>
/// A headless scoped scene with the hub's in-memory profile, sound, toast, scene loader, remote
/// events, notifications and the pinch module, and the QA panel built over it, opened on its main page.
/// </summary>
internal sealed class QaWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    public QaWorld(bool open = true, int mode = 0)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        Sound = TestHub.Sound(hub);
        Toast = TestHub.Toast(hub);
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._loadingScene = go.AddComponent<QVLoadingScene>();
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        hub._notificationsManager = go.AddComponent<QVNotificationsManager>();
        Pinch = go.AddComponent<CustomInputModule>();
        // The menu the panel asks for; empty here.
        World.Scenes.Register((int)TrucoScene.MENUSCENE, nameof(TrucoScene.MENUSCENE), _ => { });
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        World.Scenes.ActiveScene.Services = _container.CreateScope().ServiceProvider;
        Panel = QaBuilder.Build();
        // Set between the build and the first frame, so the panel's first frame already sees the
        // requested page.
        Panel.mode = mode;
        Step();
        if (open) Click(Panel.btnHideShowPanel!);
    }

    public EngineWorld World { get; }
    public DebuggerPanel Panel { get; }
    public QVSound Sound { get; }
    public Label Toast { get; }
    public CustomInputModule Pinch { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public QVLoadingScene Loader => QVTools.Scene;
    public QVNotificationsManager Notifications => QVTools.Instance!._notificationsManager!;
    public PreferencesStore Prefs => World.Prefs;
    /// <summary>
    /// The panel's parent is what gets hidden, dragged and resized, so tests measure this and not
    /// the panel itself.
    /// </summary>
    public RectTransform Window => Panel.GameObject.Parent!.Transform;
    public InputState Input => World.Input;

    /// <summary>The menu scene was asked for.</summary>
    public bool MenuAsked => Loader.Loading && Loader.State == TrucoScene.MENUSCENE;

    /// <summary>
    /// Active in the hierarchy means every ancestor is active too, not just the page's own switch.
    /// </summary>
    public IEnumerable<string> ShownPages => Panel.objPages.Where(p => p.ActiveInHierarchy).Select(p => p.Name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            // Cleared after every frame, so with several frames a press or release is seen in the
            // first alone.
            Input.ClearFrameEvents();
        }
    }

    /// <summary>A mouse press and release on the button's centre.</summary>
    public void Click(Button button)
    {
        // Press and release take a frame each, so the interface sees the button go down and then
        // up. The pointer stays there afterwards.
        var at = button.Transform.WorldRect.Center;
        Input.PointerPosition = at;
        Input.PointerHeld = true;
        Input.PointerPressed = true;
        Step();
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        Step();
    }

    public void Type(InputField field, string text)
    {
        field.Text = text;
        Step();
    }

    public void Dispose()
    {
        // The container goes last, as the scene still holds services from it while the world shuts
        // down.
        _scope.Dispose();
        World.Dispose();
        _container.Dispose();
    }
}
