using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games.Panels.Tests;

/// <summary>Which settings panel a test builds.</summary>
public enum SettingsKind { Menu, Login, Match }

/// <summary>
/// A headless world with the hub's profile, sound, toast, back key, remote configuration and
/// analytics, where a test builds the settings panels or the follow-us popups on a canvas; every
/// link opened goes to <see cref="Opened"/> instead of a browser.
/// </summary>
internal sealed class SettingsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public SettingsWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => Logs.Add(e.Message);
        Hub = TestHub.Profile(persistent: true);
        var go = Hub.GameObject;
        Hub._BackButton = go.AddComponent<QVBackButton>();
        Sound = TestHub.Sound(Hub);
        Toast = TestHub.Toast(Hub);
        Remote = go.AddComponent<QVFireBaseRemoteConfig>();
        Hub._fireBaseRemoteConfig = Remote;
        Hub._fireBaseAnalytics = go.AddComponent<QVFireBaseAnalytics>();
        Hub._fireBaseAnalytics.Sink = Analytics;
        Opener = new LinkOpener(Opened.Add);
        Canvas = UiFactory.Canvas("Canvas", 0);
    }

    public EngineWorld World { get; }
    public QVTools Hub { get; }
    public QVSound Sound { get; }
    public Label Toast { get; }
    public QVFireBaseRemoteConfig Remote { get; }
    public GameObject Canvas { get; }
    public LinkOpener Opener { get; }
    public List<string> Opened { get; } = new();
    public List<string> Logs { get; } = new();
    public RecordingSink Analytics { get; } = new();
    public CountingQueue Queue { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;

    public int Clicks => Sound.Played.Count(s => s == enumSound.click);

    /// <summary>Sets the page address that the remote configuration holds for <paramref name="key"/>.</summary>
    public void Configure(RemoteConfigEnum key, string address) => Remote.singleRemote.Add(new SingleRemoteEvent(key, address));

    /// <summary>Builds one settings panel while its page is inactive, as a scene is built before it wakes, then lets it start.</summary>
    public SettingsPanelView Build(SettingsKind kind)
    {
        var page = UiFactory.Stretched(Canvas, "Page");
        page.SetActive(false);
        SettingsPanelView view = kind switch
        {
            SettingsKind.Menu => SettingsBuilder.BuildMenu(page, page.AddComponent<CallPopupsController>()),
            SettingsKind.Login => SettingsBuilder.BuildLogin(page),
            _ => BuildMatch(page),
        };
        view.links.opener = Opener;
        page.SetActive(true);
        Step();
        return view;
    }

    private static ConfigurationView BuildMatch(GameObject page)
    {
        // The in-match settings the panel opens from, with the resume button its new row goes above.
        var (_, box, _) = PanelKit.Overlay<SettingsGameOnView>(page, "SettingsGameOnView", 940, "Configurações");
        PanelKit.Primary(box, "ResumeButton", "Continuar", 800, 560);
        return SettingsBuilder.BuildMatch(page)!;
    }

    /// <summary>The follow-us popup of <paramref name="page"/>, as the menu's builder makes it, asking <see cref="Queue"/> for the next popup.</summary>
    public SocialMediaView FollowUs(SocialMedia page)
    {
        var root = UiFactory.Stretched(Canvas, "Popups");
        root.SetActive(false);
        var queue = root.AddComponent<CallPopupsController>();
        SocialBuilder.Build(root, queue);
        var popups = new List<SocialMediaView>();
        root.GetComponentsInChildren(popups, includeInactive: true);
        var view = popups.Single(v => v.socialMedia == page);
        view.callPopupsController = Queue;
        view.links.opener = Opener;
        root.SetActive(true);
        Step();
        return view;
    }

    /// <summary>Holds the back key long enough for one press.</summary>
    public void PressBack()
    {
        World.Input.BackHeld = true;
        World.RunFor(QVBackButton.RepeatDelay + 0.1f, Dt);
        World.Input.BackHeld = false;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}

/// <summary>The popup queue as a follow-us popup sees it: how often it was asked for the next popup.</summary>
internal sealed class CountingQueue : ICallPopupsController
{
    public int next;

    public void ShowPopups() => next++;

    public void ClearAll() { }
}

/// <summary>Analytics events as "name:key=value".</summary>
internal sealed class RecordingSink : IAnalyticsSink
{
    public List<string> Events { get; } = new();
    public bool CollectionEnabled { get; set; }

    public void SetUserProperty(string name, string? value) { }

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
        => Events.Add(name + ":" + string.Join(",", parameters?.Select(p => $"{p.Key}={p.Value}") ?? Array.Empty<string>()));
}
