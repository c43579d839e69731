using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>Now and then offers a waiting free room of the preferred variant; also shows a room found by name.</summary>
public sealed class GameInviteView : PanelView
{
    public const string VibrationsKey = "Vibrations";

    public Button[] _OpenInviteButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Slider? timerSlider;
    public float timer;
    public bool runTimer;
    public RoomListView? roomListView;
    public RoomListItem? roomListItem;
    public RelayRoomInfo? roomInfo;
    public float startTime = 20;
    public float repeatTime = 30;
    public float timerToGo = 10;
    public bool automaticSearch;

    private QVGameSettings? _settings;

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    protected override void Start()
    {
        if (timerSlider != null)
        {
            timerSlider.MaxValue = timerToGo;
            timerSlider.SetValueWithoutNotify(timerToGo);
        }
        foreach (var button in _OpenInviteButton) button.OnClick.AddListener(OpenInvite);
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseInvite);
        ShowInviteButtons(false);
        // A player banned when the lobby starts is offered nothing.
        if (this.SceneService<QVFireBaseDataBase>()?.GetOnlineStatus() != OnlineStatus.ban) ScheduleSearch(startTime);
    }

    public override void CheckOpenPanel() => Settings?.SetCampaignMode(Campaign.online);

    public override void CheckClosePanel()
    {
        ScheduleSearch(repeatTime);
        ShowInviteButtons(false);
    }

    /// <summary>The periodic search: offers the first waiting free room of the preferred variant, or looks again later.</summary>
    public void Check()
    {
        var room = roomListView?.GetAvailableRoom();
        if (room == null)
        {
            ScheduleSearch(repeatTime);
            return;
        }
        SetRoom(room);
        timer = timerToGo;
        runTimer = true;
        ShowTimerBar(true);
        automaticSearch = true;
        ShowInviteButtons(true);
        Vibrate();
    }

    protected override void LateUpdate()
    {
        if (!runTimer) return;
        timer -= Time.DeltaTime;
        timerSlider?.SetValueWithoutNotify(timer);
        if (timer > 0f) return;
        runTimer = false;
        Close();
    }

    /// <summary>An invitation button: the panel opens with the offered room; the offer's time keeps running.</summary>
    public void OpenInvite()
    {
        timer = timerToGo;
        Show();
    }

    /// <summary>A close button: a room the search offered is not offered again, nor picked by the quick match.</summary>
    public void CloseInvite()
    {
        if (automaticSearch && roomInfo != null) roomListView?.RemoveSearchList(roomInfo.Name);
        runTimer = false;
        Close();
    }

    public void ShowRoom(RelayRoomInfo? room)
    {
        if (room == null) return;
        SetRoom(room);
        automaticSearch = false;
        runTimer = false;
        timer = timerToGo;
        ShowTimerBar(false);
        Show();
        CancelInvoke(nameof(Check));
    }

    /// <summary>A join from the panel failed: the offer closes and the next search follows.</summary>
    public void InvokeAgain()
    {
        CancelInvoke(nameof(Check));
        CloseInvite();
    }

    /// <summary>
    /// Ends an offer or the open panel. A panel that was never opened is not hidden again, which
    /// would play its close sound for an offer the player only saw as a button; its closing work
    /// still runs.
    /// </summary>
    private void Close()
    {
        if (IsVisible) Hide();
        else CheckClosePanel();
    }

    private void SetRoom(RelayRoomInfo room)
    {
        roomInfo = room;
        if (roomListView != null && roomListItem != null) roomListView.SetupInvite(roomListItem, room);
    }

    /// <summary>One search pending at most.</summary>
    private void ScheduleSearch(float delay)
    {
        CancelInvoke(nameof(Check));
        Invoke(nameof(Check), delay);
    }

    private void ShowInviteButtons(bool shown)
    {
        foreach (var button in _OpenInviteButton) button.GameObject.SetActive(shown);
    }

    private void ShowTimerBar(bool shown) => timerSlider?.GameObject.SetActive(shown);

    // No motor on the desktop: the setting is honoured by a line in the log.
    private static void Vibrate()
    {
        if (Prefs.GetInt(VibrationsKey) == 1) Log.Debug("vibration asked; this device has none");
    }
}
