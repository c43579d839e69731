/*
 * Wraps a LocalNotificationService for the game: channels are registered on waking, requests are
 * sent through it, and each frame's Tick drives it. A send happens only while the player's
 * preference is on, and its status is turned into a text kept in ident. When the service raises
 * Delivered, the notification is shown through the scene's QVLoadingMessage.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Registers the game's notification channels and schedules, cancels and inspects local
/// notifications. Notifications that fall due while the game runs are shown as a banner in the game.
/// </summary>
public class QVNotificationsManager : Behaviour
{
    /// <summary>
    /// Only the value 1 lets SendNotifications go on.
    /// </summary>
    public const string NotificationsKey = "Notifications";
    /// <summary>
    /// Holds a day of the month, written only after a send whose status is Scheduled.
    /// </summary>
    public const string DateLastNotifyKey = "DateLastNotify";

    // Taken on first use rather than in Awake: the hub may be set up after this object wakes.
    private QVLoadingMessage? _messages;

    /// <summary>
    /// SendNotifications passes the enum member's name as the channel, so a channel added here
    /// needs an EnumChannelId member spelled the same, including case.
    /// </summary>
    public static readonly NotificationChannel[] ChannelList =
    {
        new("daily", "Daily", "Notification Daily."),
        new("weekend", "Weekend", "Notification Weekend."),
        new("reward", "Reward", "Notification Reward."),
        new("events", "Events", "Notification Events."),
        new("playOnline", "PlayOnline", "Notification PlayOnline."),
        new("others", "Others", "Notification Others."),
    };

    /// <summary>
    /// Text of the last send's outcome; it stays as it was when the preference stops a send.
    /// </summary>
    public string ident = "";

    public LocalNotificationService Service { get; } = new();

    protected override void Awake()
    {
        foreach (var channel in ChannelList) Service.RegisterChannel(channel);
        Service.Delivered += ShowInGame;
    }

    /// <summary>
    /// Runs once a frame, so the service's work in Tick depends on this object being active.
    /// </summary>
    protected override void Update() => Service.Tick();

    public void SendNotifications(string title, string text, DateTime fireTime, EnumChannelId id, TimeSpan? repeat = null, bool iOSRepeat = false)
    {
        if (Prefs.GetInt(NotificationsKey) != 1) return;
        var notification = new GameNotification(title, text, fireTime, repeat, "truco_icon1", "truco_icon2");
        string channel = id.ToString();
        int sent = Service.Send(notification, channel);
        // The id returned by Send is used at once to ask for the status, and that status alone
        // decides ident and whether the day is stored.
        switch (Service.CheckStatus(sent))
        {
            case NotificationStatus.Scheduled:
                ident = "agendado com sucesso";
                Prefs.SetInt(DateLastNotifyKey, Service.Clock().Day);
                break;
            case NotificationStatus.Delivered:
                ident = "pedido entregue";
                break;
            case NotificationStatus.Unknown:
                // Sends the same notification once more. The second id is not checked, so ident
                // reports the retry, not its result, and the stored day stays unchanged.
                Service.Send(notification, channel);
                ident = "deu ruim no agendamento, tentando de novo!";
                break;
        }
    }

    public void CancelScheduled() => Service.CancelAllScheduled();

    public void CancelAllNotification()
    {
        Service.CancelAllScheduled();
        Service.CancelAllDisplayed();
    }

    public void CancelDisplayedScheduled() => Service.CancelAllDisplayed();

    /// <summary>The desktop needs no permission to show the game's own banners.</summary>
    public void RequestAuth() { }

    public string NotificationStatusString() => ident;

    public string GetLastAndroidIntentData() => Service.LastIntent?.Text ?? "";

    /// <summary>
    /// With no last intent, or a channel text that does not parse to a member, the result is none.
    /// </summary>
    public EnumChannelId GetChannelFromDisplayed()
        => Service.LastIntent != null && Enum.TryParse<EnumChannelId>(Service.LastIntent.Channel, out var id) ? id : EnumChannelId.none;

    public int GetDaysLastNotify() => Service.Clock().Day - Prefs.GetInt(DateLastNotifyKey);

    private void ShowInGame(GameNotification notification)
    {
        // The lookup is kept once it succeeds; while the scene has no message service, the banner
        // is skipped and the next delivery looks again.
        if ((_messages ??= this.SceneService<QVLoadingMessage>()) is { } message)
            message.SetMessage(notification.Title + "\n" + notification.Text, TypeMessage.normal);
    }
}
