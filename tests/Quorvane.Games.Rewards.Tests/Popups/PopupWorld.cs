using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// The popup queue with its own popups built as in the menu, the rename and registration panels,
/// stand-ins for the other screens' popups, scripted random picks and a counted app-open ad. A
/// chain is played as the player would: each popup that opens is closed, until none opens.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    private readonly LevelWorld _w = new();
    private readonly List<(string Name, Func<bool> Open, Action Close)> _popups = new();

    public PopupWorld()
    {
        var hub = QVTools.Instance!;
        var go = hub.GameObject;
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._FireBase = go.AddComponent<QVFireBase>();

        var root = UiFactory.Stretched(_w.Canvas, "Menu");
        root.SetActive(false);
        var rename = new GameObject("ChangeNamePopUp", root).AddComponent<ChangeNamePopUp>();
        var register = new GameObject("ReggisterMailView", root).AddComponent<ReggisterMailView>();
        Queue = PopupsBuilder.Build(root, new GameObject("EndMatch", root).AddComponent<EndMatchView>());
        Queue.randomIndex = count => Picks.Count > 0 ? Picks.Dequeue() : 0;
        Queue.appOpenAd = () => AppOpenAds++;
        Queue.eventsManager = Events;
        Queue.dailyRewardView = Stand("daily");
        Queue.socialFacebookView = Stand("facebook");
        Queue.socialInstagramView = Stand("instagram");
        Queue.doubleGoldView = Stand("doubleGold");
        Queue.doubleItensView = Stand("doubleItens");
        Queue.doubleTrophyView = Stand("doubleTrophy");
        Queue.packEventView = Stand("packEvent");
        Queue.dailyGemRewardView!.rewarded = Videos;
        Panel("rename", rename);
        Panel("register", register);
        Panel("gift", Queue.dailyGemRewardView);
        Panel("claw", Queue.clawPopupView!);
        Panel("roulette", Queue.roulletePopupView!);
        root.SetActive(true);
        _w.Step();

        // An ordinary player of level 5 who used the free rename, not yet connected to the backend.
        Db.SetPlayerLevel(5);
        Db.SetChangeNameFirst(true);
        Db.SetRewardCount(3);
        Prefs.SetInt(ReggisterMailView.PopupCounterKey, 10);
    }

    public CallPopupsController Queue { get; }
    public FixedEvents Events { get; } = new();
    public FakeRewarded Videos => _w.Videos;
    public Queue<int> Picks { get; } = new();
    public int AppOpenAds { get; private set; }
    public QVFireBaseDataBase Db => QVTools.db;
    public QVDatabaseLogin Login => QVTools.dbLogin;
    public PreferencesStore Prefs => _w.World.Prefs;
    public DailyGemRewardView Gift => Queue.dailyGemRewardView!;

    /// <summary>Starts a chain and closes each popup as it opens; returns the popups in the order they showed.</summary>
    public List<string> Chain(Action<string>? whileOpen = null)
    {
        var shown = new List<string>();
        Queue.CallPopups();
        for (int i = 0; i < 12; i++)
        {
            _w.RunFor(0.5);
            var open = _popups.Where(p => p.Open()).ToList();
            if (open.Count == 0) break;
            Assert.True(open.Count == 1, "more than one popup open: " + string.Join(", ", open.Select(p => p.Name)));
            shown.Add(open[0].Name);
            whileOpen?.Invoke(open[0].Name);
            open[0].Close();
        }
        _w.RunFor(0.5);
        return shown;
    }

    public void RunFor(double seconds) => _w.RunFor(seconds);

    private ChainPopup Stand(string name)
    {
        var popup = new ChainPopup(name, () => Queue);
        _popups.Add((name, () => popup.IsOpen, popup.Close));
        return popup;
    }

    private void Panel(string name, PanelView panel) => _popups.Add((name, () => panel.IsVisible, panel.Hide));

    public void Dispose() => _w.Dispose();
}
