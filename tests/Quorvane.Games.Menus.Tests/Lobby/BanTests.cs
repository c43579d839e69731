/*
 * Drives the lobby's ban panel through BanRig, which builds a lobby with a stored status, ban
 * count and ban end. Nothing is checked until the test calls LoadClock or FailClock, which makes
 * the online clock report and the panel decide. The tests then read the profile, the panel's
 * visibility and texts, and the flag reported to the lobby view. The countdown tests repeat this
 * under different local time zones, in a collection that does not run in parallel.
 */
using Quorvane.Games.Tests.Support;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>
/// The lobby's ban panel over a world whose online clock reads a fixed instant: the check's
/// outcomes by status, the ladder and its price, the countdown, paying, and the lobby's report.
/// </summary>
internal sealed class BanRig : IDisposable
{
    /// <summary>
    /// The ban ends are worked out from this fixed instant, so expected times can be compared
    /// exactly.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public LobbyWorld W { get; } = new();
    public BanTimeView Ban { get; private set; } = null!;
    public MainLobbyView Main { get; private set; } = null!;

    /// <summary>A profile with <paramref name="status"/>, <paramref name="count"/> bans and a ban end <paramref name="endAfterNow"/> seconds after now.</summary>
    public BanRig(OnlineStatus status = OnlineStatus.none, int count = 0, double? endAfterNow = null)
    {
        W.Db.SetOnlineStatus(status);
        // SetBanCount takes no number and adds one ban, so it is called once per ban wanted.
        for (int i = 0; i < count; i++) W.Db.SetBanCount();
        // With null nothing is stored, which leaves the profile without a ban end.
        if (endAfterNow is { } seconds) W.Db.SetBanTime(Ms(Now.AddSeconds(seconds)));
        W.Install(root =>
        {
            Main = root.AddComponent<MainLobbyView>();
            Main.ClickButton = UiFactory.Button(root, "Play", "", new Vector2(0.5f, 0f), new Vector2(400, 120), new Vector2(0, 1080));
            Main.txtOnlinePlayers = UiFactory.Label(root, "Count", "", 30, Color.White, new Vector2(0.5f, 0f), new Vector2(400, 60), new Vector2(0, 1180));
            Ban = BanPanelBuilder.Build(root);
            // The panel reports its finished check through this reference, which the tests see as
            // Main.banChecked.
            Ban.mainLobbyView = Main;
        });
    }

    public QVFireBaseDataBase Db => W.Db;
    public QVOnlineTime Clock => QVTools.OnlineTime;

    /// <summary>
    /// Whole milliseconds since 1970 in UTC, the form in which SetBanTime takes the end.
    /// </summary>
    public static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    public long StoredEndMs => Ms(Db.GetBanTime());

    /// <summary>
    /// Shown and Hidden each need all three canvas values to agree, so a half-switched panel is
    /// neither.
    /// </summary>
    public bool Shown => Ban.canvasObj is { Alpha: 1, Interactable: true, BlocksRaycasts: true };

    public bool Hidden => Ban.canvasObj is { Alpha: 0, Interactable: false, BlocksRaycasts: false };

    /// <summary>The online clock reads <see cref="Now"/> (as its local time, like a real reading) and announces it loaded.</summary>
    public void LoadClock()
    {
        // The clock takes local time, so the UTC instant is converted first.
        Clock.Adopt(Now.ToLocalTime());
        Clock.timeLoaded = true;
        Clock.lastTimeChecked = Clock.minLimitToCheck;
        // Comes last, because this call makes the clock announce its time, which must already be
        // adopted and marked as loaded.
        Clock.GetTime("test");
    }

    /// <summary>The clock answers without a time (no source to ask).</summary>
    public void FailClock() => Clock.GetTime("test");

    public void Dispose() => W.Dispose();
}

public sealed class BanTests
{
    private const double Day = 24 * 3600;

    /// <summary>
    /// The count is forgotten once the last ban ended seven days ago: at exactly -7 days 3 becomes
    /// 0, and an hour short of that it stays 3. Only background and exit count as an abandon: with
    /// 6 bans, exit makes 7 and a new end 900 seconds from now.
    /// </summary>
    public static TheoryData<OnlineStatus, int, double, OnlineStatus, int, double?, bool> Checks => new()
    {
        // status, count, end after now (s) -> status, count, new end after now (s; null: unchanged), banned
        { OnlineStatus.none, 3, -7 * Day, OnlineStatus.none, 0, null, false },
        { OnlineStatus.none, 3, -7 * Day + 3600, OnlineStatus.none, 3, null, false },
        { OnlineStatus.inGame, 2, -3600, OnlineStatus.none, 2, null, false },
        { OnlineStatus.inGame, 4, -8 * Day, OnlineStatus.none, 0, null, false },
        { OnlineStatus.win, 2, -3600, OnlineStatus.none, 2, null, false },
        { OnlineStatus.loss, 2, -3600, OnlineStatus.none, 2, null, false },
        { OnlineStatus.leftGame, 2, -3600, OnlineStatus.none, 2, null, false },
        { OnlineStatus.background, 0, -8 * Day, OnlineStatus.ban, 1, 30, true },
        { OnlineStatus.exit, 6, -3600, OnlineStatus.ban, 7, 900, true },
        { OnlineStatus.ban, 2, 45, OnlineStatus.ban, 2, null, true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_check_bans_an_abandon_shows_a_running_ban_and_clears_the_rest(
        OnlineStatus status, int count, double end, OnlineStatus afterStatus, int afterCount, double? newEnd, bool banned)
    {
        using var rig = new BanRig(status, count, end);
        // Cleared so that the connecting text asserted below can only come from the check.
        rig.Main.txtOnlinePlayers!.Text = "";

        rig.LoadClock();

        Assert.Equal(afterStatus, rig.Db.GetOnlineStatus());
        Assert.Equal(afterCount, rig.Db.GetBanCount());
        // When newEnd is null, the stored end must still be the one the rig was given.
        Assert.Equal(BanRig.Ms(BanRig.Now.AddSeconds(newEnd ?? end)), rig.StoredEndMs);
        Assert.Equal(banned, rig.Shown);
        Assert.Equal(!banned, rig.Hidden);
        Assert.Equal(banned, rig.Ban.timerChecked);
        if (banned) Assert.Equal(newEnd ?? end, rig.Ban.timerMission, 0.01);
        // Reported to the lobby, which checked its connection again.
        Assert.True(rig.Main.banChecked);
        Assert.Equal(QVFireBase.ConnectingText, rig.Main.txtOnlinePlayers.Text);
    }

    /// <summary>
    /// The ban lasts 30 seconds at first and reaches its limit of 900 at the seventh. The price is
    /// 50 per ban up to 500, so the 10th and the 14th cost the same.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 50)]
    [InlineData(2, 60, 100)]
    [InlineData(3, 120, 150)]
    [InlineData(4, 180, 200)]
    [InlineData(5, 300, 250)]
    [InlineData(6, 600, 300)]
    [InlineData(7, 900, 350)]
    [InlineData(8, 900, 400)]
    [InlineData(9, 900, 450)]
    [InlineData(10, 900, 500)]
    [InlineData(14, 900, 500)]
    public void Each_abandon_bans_by_the_ladder_and_exactly_the_price_lifts_it(int countAfter, int seconds, int price)
    {
        // Starts one ban short, because the abandon found by the check adds the last one.
        using var rig = new BanRig(OnlineStatus.exit, countAfter - 1);
        rig.LoadClock();
        Assert.Equal(BanRig.Ms(BanRig.Now.AddSeconds(seconds)), rig.StoredEndMs);
        Assert.Equal(price.ToString(), rig.Ban._banPriceText!.Text);

        rig.Db.AddCurrencyAmount(EnumItens.money, price);
        rig.Ban._UnlockButton!.OnClick.Invoke();

        Assert.Equal(0, rig.Db.GetCurrencyAmount(EnumItens.money));
        Assert.Equal(OnlineStatus.none, rig.Db.GetOnlineStatus());
        Assert.False(rig.Ban.timerChecked);
        Assert.True(rig.Hidden);
        // Paying lifts the ban but keeps the count, so the next abandon still moves up the ladder.
        Assert.Equal(countAfter, rig.Db.GetBanCount());
    }

    [Fact]
    public void Too_few_coins_warn_and_the_ban_goes_on()
    {
        // Two earlier bans make this the third, which costs 150, so 149 coins are one short.
        using var rig = new BanRig(OnlineStatus.exit, 2);
        rig.LoadClock();
        rig.Db.AddCurrencyAmount(EnumItens.money, 149);

        rig.Ban._UnlockButton!.OnClick.Invoke();

        Assert.Equal(BanTimeView.NotEnoughCoinsMessage, rig.W.Toast);
        Assert.Equal(149, rig.Db.GetCurrencyAmount(EnumItens.money));
        Assert.Equal(OnlineStatus.ban, rig.Db.GetOnlineStatus());
        Assert.True(rig.Ban.timerChecked);
        // The third ban lasts 120 seconds, so it must still be running after 60.
        rig.W.RunFor(60);
        Assert.True(rig.Shown);
    }

    [Fact]
    public void The_ban_ends_by_time_and_the_lobby_hears_of_it_again()
    {
        using var rig = new BanRig(OnlineStatus.exit);
        rig.LoadClock();
        // Half a second of the 30 is left. The text cuts off fractions, so it already reads zero
        // while the ban still holds.
        rig.W.RunFor(29.5);
        Assert.True(rig.Shown);
        Assert.Equal("0:00:00", rig.Ban._txtBanTime!.Text);
        // Reset, because the first check had set it; a true value below must come from the end of
        // the ban.
        rig.Main.banChecked = false;

        // Brings the total to 30.1 seconds, just past the end.
        rig.W.RunFor(0.6);

        Assert.Equal(OnlineStatus.none, rig.Db.GetOnlineStatus());
        Assert.True(rig.Hidden);
        Assert.True(rig.Main.banChecked);
    }

    [Theory]
    [InlineData(-600)]
    [InlineData(null)]
    public void A_ban_whose_end_passed_ends_at_the_first_frame(int? endAfterNow)
    {
        using var rig = new BanRig(OnlineStatus.ban, 3, endAfterNow);
        // No end stored reads as 1970, long past.
        if (endAfterNow == null) rig.W.Prefs.SetString(ProfileKeys.BanTime, "not a number");
        rig.LoadClock();
        // The check itself shows the ban even though its end has passed; the countdown's first
        // step is what lifts it.
        Assert.True(rig.Shown);

        rig.W.Step();

        Assert.Equal(OnlineStatus.none, rig.Db.GetOnlineStatus());
        Assert.False(rig.Ban.timerChecked);
        Assert.True(rig.Hidden);
    }

    [Fact]
    public void An_abandon_while_the_panel_listens_bans_at_once_and_not_while_it_is_off()
    {
        using var rig = new BanRig();
        rig.LoadClock();
        Assert.True(rig.Hidden);

        // Setting the status is enough: the listening panel runs the check inside this call, with
        // no frame in between.
        rig.Db.SetOnlineStatus(OnlineStatus.exit);

        Assert.Equal(OnlineStatus.ban, rig.Db.GetOnlineStatus());
        Assert.Equal(1, rig.Db.GetBanCount());
        Assert.True(rig.Shown);

        // Exactly the price of the first ban, so that it is lifted before the panel is switched
        // off.
        rig.Db.AddCurrencyAmount(EnumItens.money, 50);
        rig.Ban._UnlockButton!.OnClick.Invoke();
        rig.Ban.GameObject.SetActive(false);
        rig.Db.SetOnlineStatus(OnlineStatus.exit);

        // With the panel off nothing reacts, so exit stays stored and the count remains 1.
        Assert.Equal(OnlineStatus.exit, rig.Db.GetOnlineStatus());
        Assert.Equal(1, rig.Db.GetBanCount());
    }

    /// <summary>
    /// Without a time no new end can be set, so exit stays as it is and is not counted. A stored
    /// ban is still shown, but its countdown does not run.
    /// </summary>
    [Theory]
    [InlineData(OnlineStatus.none, false)]
    [InlineData(OnlineStatus.exit, false)]
    [InlineData(OnlineStatus.ban, true)]
    public void Without_the_online_clock_the_check_is_reported_with_no_new_ban(OnlineStatus status, bool shown)
    {
        using var rig = new BanRig(status, 1, 300);

        rig.FailClock();

        Assert.Equal(status, rig.Db.GetOnlineStatus());
        Assert.Equal(1, rig.Db.GetBanCount());
        Assert.False(rig.Ban.timerChecked);
        Assert.Equal(shown, rig.Shown);
        Assert.True(rig.Main.banChecked);
    }

    [Fact]
    public void The_close_button_closes_the_play_online_panel()
    {
        using var rig = new BanRig(OnlineStatus.exit);
        var online = new GameObject("OnlineView", rig.W.Canvas).AddComponent<OnlineView>();
        rig.Ban.onlineView = online;
        online.IsVisible = true;
        rig.LoadClock();

        // Single throws unless the panel has exactly one close button, so adding another breaks
        // this test.
        rig.Ban.closeButton.Single().OnClick.Invoke();

        Assert.False(online.IsVisible);
        // Closing acts on the play-online panel only; the ban stays on display.
        Assert.True(rig.Shown);
    }
}

/// <summary>Tests that set the process's local time zone; they run alone, after the others.</summary>
[CollectionDefinition(nameof(LocalZoneCollection), DisableParallelization = true)]
public sealed class LocalZoneCollection
{
}

[Collection(nameof(LocalZoneCollection))]
public sealed class BanCountdownTests
{
    [Theory]
    [InlineData("Etc/UTC", 0, 6, 900, "0:14:59", "0:14:58")]
    [InlineData("Etc/UTC", 0, 0, 30, "0:00:29", "0:00:28")]
    [InlineData("Etc/GMT+3", -3, 6, 900, "0:14:59", "0:14:58")]
    [InlineData("Etc/GMT+3", -3, 0, 30, "0:00:29", "0:00:28")]
    public void A_fresh_ban_ends_at_the_same_instant_in_every_zone_and_counts_down(
        string zone, int offsetHours, int countBefore, int seconds, string firstSecond, string nextSecond)
    {
        // Set before the rig is built, so that its time conversions use this zone; the rig is also
        // disposed before the zone is.
        using var local = LocalZone.Set(zone);
        // Confirms that the zone took effect. The sign in Etc names is reversed, so Etc/GMT+3 is
        // three hours behind UTC.
        Assert.Equal(TimeSpan.FromHours(offsetHours), TimeZoneInfo.Local.BaseUtcOffset);
        using var rig = new BanRig(OnlineStatus.exit, countBefore);

        rig.LoadClock();

        Assert.Equal(BanRig.Ms(BanRig.Now.AddSeconds(seconds)), rig.StoredEndMs);
        // One frame into a 900-second ban a little under 900 is left, which is cut to 0:14:59. The
        // fifty frames stay within that first second, so the text must not change.
        for (int frame = 0; frame < 50; frame++)
        {
            rig.W.Step();
            Assert.Equal(firstSecond, rig.Ban._txtBanTime!.Text);
        }
        rig.W.RunFor(1);
        Assert.Equal(nextSecond, rig.Ban._txtBanTime!.Text);
    }
}
