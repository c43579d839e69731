/*
 * Starts a complete menu in a headless engine world, so that tests can tap, swipe and let time
 * pass without a screen. The constructor enters the world, builds the shell, hooks recorders into
 * the bottom bar and runs two frames, which carry out the menu's start. Tests then act through
 * Bottom, Pager and Tab, advance with Step or RunUntil and compare the recorded logs. The world
 * stays entered until Dispose, so each instance belongs in a using statement.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>A headless world with the menu's frame built on a canvas, recording hooks on every page and a recording sound.</summary>
public sealed class MenuWorld : IDisposable
{
    public const float Dt = 1f / 100f;

    public EngineWorld World { get; } = new(new EngineWorldOptions { ConsoleLog = false, Seed = 1 });
    public MenuShell Shell { get; }
    public RecordingPages Pages { get; }
    public RecordingSound Sound { get; }
    public GameObject TopBar { get; }
    public RecordingMenuServices Services { get; }
    private readonly EngineWorld.Scope _scope;

    public MenuWorld(bool offline = false, Action<MenuShell>? beforeStart = null)
    {
        // Comes before any game object is made, since these are created in the world currently
        // entered.
        _scope = World.Enter();
        Services = new RecordingMenuServices(offline);
        var canvas = UiFactory.Canvas("MenuCanvas", 0);
        Shell = MenuShellBuilder.Build(canvas, Services);
        TopBar = new GameObject("MainTopView", canvas);
        Sound = new GameObject("Sound").AddComponent<RecordingSound>();
        // The recorder receives this world while its constructor is still running, so whatever it
        // reads straight away has to be assigned above.
        Pages = new RecordingPages(this);
        Sound.Pages = Pages;
        var bottom = Shell.BottomView;
        // The recorders must be in place before the first Step, when the menu starts and may
        // already call them.
        bottom.mainTopView = TopBar;
        bottom.sound = Sound;
        bottom.shoppingView = Pages.Shop;
        bottom.packsMainView = Pages.Packs;
        bottom.mainView = Pages.Home;
        bottom.dailyMissionView = Pages.Missions;
        bottom.perfilView = Pages.Profile;
        Services.RestartButton = Shell.Controller.restartButton;
        // The menu's start must bring a match's slowed time back.
        Time.TimeScale = 0.5f;
        beforeStart?.Invoke(Shell);
        // The starts and the first layout.
        Step();
        Step();
        // Hooks run by the start are dropped, so each test begins with an empty page log. The
        // service calls are kept, because the start tests read them.
        Pages.Log.Clear();
    }

    public MenuBottomView Bottom => Shell.BottomView;
    public PageSwiper Pager => Shell.Pager;
    public float Now => World.Time.Time;

    public CanvasGroup Panel(BottomMenu page) => Bottom.PanelOf(page)!;

    /// <summary>
    /// Matches exact values: a page in the middle of a fade, or with just one input flag set, is
    /// neither Shown nor Hidden.
    /// </summary>
    public bool Shown(BottomMenu page) => Panel(page) is { Alpha: 1, Interactable: true, BlocksRaycasts: true };

    public bool Hidden(BottomMenu page) => Panel(page) is { Alpha: 0, Interactable: false, BlocksRaycasts: false };

    /// <summary>
    /// Throws when no tab carries the page, so a number outside the bar has to be given to the bar
    /// directly.
    /// </summary>
    public BottomMenuButton Tab(BottomMenu page) => Bottom.bottomMenuButtons.First(t => t.BottomMenu == page);

    public bool TriggerSet(BottomMenu page, string trigger) => Tab(page).animatorButton!.IsTriggerSet(trigger);

    public void Step() => World.Step(Dt);

    /// <summary>
    /// Gives up after the stated simulated seconds and reports whether the condition was met; tests
    /// assert the result unless they only want to let time pass.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 5) => World.RunUntil(condition, seconds, Dt);

    public void Dispose()
    {
        // Leaves the world before destroying it, the reverse of the order in the constructor.
        _scope.Dispose();
        World.Dispose();
    }
}
