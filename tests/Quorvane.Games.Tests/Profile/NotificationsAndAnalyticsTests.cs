/*
 * Covers the notification manager and the analytics wrapper, with their outside services replaced
 * or steered. Notification tests swap the service's Clock, so due times are reached by moving a
 * variable and stepping a frame, not by waiting. The analytics test plugs in a sink that turns
 * each call into a text line, which lets one list comparison check names, values and order.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

public class NotificationsAndAnalyticsTests
{
    /// <summary>
    /// A fixed moment keeps the results exact; its day of the month, 27, is the value expected
    /// later under DateLastNotifyKey.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 27, 10, 0, 0);

    [Theory]
    [InlineData(0, false)] // never set
    [InlineData(2, false)] // off
    [InlineData(1, true)]
    public void Notifications_are_scheduled_only_when_the_setting_is_on(int setting, bool scheduled)
    {
        using var game = new GameWorld();
        var notify = game.Hub._notificationsManager!;
        notify.Service.Clock = () => Now;
        game.Run(() =>
        {
            Prefs.SetInt(QVNotificationsManager.NotificationsKey, setting);
            // A marker put in before the call: if it is still the status afterwards, the manager
            // returned without scheduling.
            notify.ident = "antes";
            notify.SendNotifications("Truco", "Venha jogar!", Now.AddHours(1), EnumChannelId.playOnline);
        });
        // A setting that was never written counts as off, just like 2; 1 is the value that lets a
        // notification through.
        Assert.Equal(scheduled ? 1 : 0, notify.Service.Scheduled.Count);
        Assert.Equal(scheduled ? "agendado com sucesso" : "antes", notify.NotificationStatusString());
        if (!scheduled) return;
        var n = notify.Service.Scheduled[0];
        Assert.Equal(("playOnline", "truco_icon1", "truco_icon2"), (n.Channel, n.SmallIcon, n.LargeIcon));
        Assert.Equal(27, game.Run(() => Prefs.GetInt(QVNotificationsManager.DateLastNotifyKey)));
        Assert.Equal(6, notify.Service.Channels.Count);
    }

    [Fact]
    public void A_due_notification_is_shown_in_the_game_and_a_repeating_one_comes_back()
    {
        using var game = new GameWorld();
        var notify = game.Hub._notificationsManager!;
        // The clock lambda captures this variable, not its value, so assigning it later moves the
        // service's time.
        var now = Now;
        notify.Service.Clock = () => now;
        game.Run(() =>
        {
            Prefs.SetInt(QVNotificationsManager.NotificationsKey, 1);
            notify.SendNotifications("Bônus diário", "Sua recompensa está esperando.", Now.AddMinutes(1), EnumChannelId.daily, TimeSpan.FromDays(1));
        });
        game.Step();
        // The notification is due at 10:01 and the clock still says 10:00, so a frame shows
        // nothing.
        Assert.Empty(notify.Service.Shown);
        now = Now.AddMinutes(2);
        game.Step();
        Assert.Single(notify.Service.Shown);
        Assert.True(game.Run(() => QVTools.LoadingMessage.GetIsShowingMessage()));
        // The next time is counted from the planned 10:01, not from 10:02 when it was shown, so a
        // late frame does not make the daily time drift.
        Assert.Equal(Now.AddMinutes(1).AddDays(1), notify.Service.Scheduled[0].FireTime);
        game.Run(() => notify.CancelAllNotification());
        Assert.Empty(notify.Service.Scheduled);
        Assert.Empty(notify.Service.Shown);
    }

    private sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Seen = new();
        public bool CollectionEnabled { get; set; }
        public void SetUserProperty(string name, string? value) => Seen.Add($"{name}={value}");
        /// <summary>
        /// Parameters become key=value pairs after a colon; a null dictionary leaves just the name
        /// and the colon.
        /// </summary>
        public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
            => Seen.Add(name + ":" + string.Join(",", parameters?.Select(p => $"{p.Key}={p.Value}") ?? Array.Empty<string>()));
    }

    [Fact]
    public void Analytics_sends_the_sign_up_method_the_premium_level_and_social_clicks()
    {
        using var game = new GameWorld();
        var analytics = game.Hub._fireBaseAnalytics!;
        var sink = new RecordingSink();
        analytics.Sink = sink;
        game.Run(() =>
        {
            analytics.InitializeAnalytics();
            analytics.SetLogClube();
            analytics.SetSocialMidiaOpened("instagram");
        });
        Assert.True(sink.CollectionEnabled);
        // Three calls give three entries in call order, so an extra, missing or reordered message
        // fails the comparison.
        Assert.Equal(new[] { "sign_up_method=Google", "rorivAvove=0", "social_midia_click:midia=level_instagram" }, sink.Seen);
        analytics.Sink = null;
        game.Run(() => analytics.SetLogClube()); // no sink: nothing happens, nothing fails
    }
}
