/*
 * Checks what a profile setter does besides keeping the local value: whether it reaches the
 * database, which events it raises and when, and how a failed write is handled. Each test acts on
 * the store of a fresh StoreWorld, then reads the local preferences, the updates and log of the
 * recording database, and the warnings and errors collected in Logged. Throwing and recording
 * doubles replace the database or the analytics where a test needs them.
 */
using Quorvane.Games;
using Quorvane.Platform.Services.Database;
using static Quorvane.Games.Tests.Profile.StoreWorld;

namespace Quorvane.Games.Tests.Profile;

public class WriteRuleTests
{
    [Theory]
    [InlineData("registered", true)]
    [InlineData("guest", false)]
    [InlineData("offline", false)]
    [InlineData("signedOut", false)]
    public void Only_a_registered_connected_player_reaches_the_database_and_everyone_keeps_the_local_value(string account, bool sent)
    {
        using var w = new StoreWorld(account);
        int events = 0;
        w.Db.UpdateUI += () => events++;

        w.Db.AddCurrencyAmount(EnumItens.money, 150);
        w.Db.SetPlayerLevel(4);
        w.Db.SaveDynamicPlayer("friend-2");
        w.Db.SetMatchData(new MatchHistory { roomID = "-M1" });

        // The local values are checked before the split on sent, because they must hold for all
        // four accounts.
        Assert.Equal(150f, w.Prefs.GetFloat("INAPP_PURCHASED_money"));
        Assert.Equal(4, w.Prefs.GetInt("playerLevel"));
        // UpdateUI is raised once over the four calls whatever the account, so screens refresh
        // even when nothing is sent.
        Assert.Equal(1, events);
        if (!sent)
        {
            // The friend link skips the gate but never the user: a guest still writes it, nobody does not.
            var expected = account == "signedOut" ? 0 : 1;
            Assert.Equal(expected, w.Remote.Updates.Count);
            Assert.All(w.Remote.Updates, u => Assert.StartsWith("DynamicFriends/", Assert.Single(u).Key));
            Assert.All(w.Remote.Updates, u => Assert.DoesNotContain(ProfileKeys.NotRegisteredUserId, u.Keys.Single()));
            return;
        }
        // Updates keep the order of the calls above: the currency is at index 0, the level at 1
        // and the friend link at 2.
        Assert.Equal(new object?[] { 150f }, w.Remote.Updates[0].Values);
        Assert.Equal(P("Itens/money"), w.Remote.Updates[0].Keys.Single());
        Assert.Equal(new Dictionary<string, object?> { [P("Level/playerLevel")] = 4 }, w.Remote.Updates[1]);
        // The link is written under the friend's id with the player's own id below it, so its path
        // lies outside the player's record and has no leading slash.
        Assert.Equal(new Dictionary<string, object?> { ["DynamicFriends/friend-2/uid-1/userID"] = "uid-1" }, w.Remote.Updates[2]);
    }

    [Fact]
    public void Change_events_run_before_the_write_and_an_expense_tells_the_top_bar_after_it()
    {
        using var w = new StoreWorld();
        // The handlers append to the same list in which the database notes its writes, so one
        // sequence shows what came before what.
        var log = w.Remote.Log;
        w.Db.UpdateName += () => log.Add("UpdateName");
        w.Db.UpdateUI += () => log.Add("UpdateUI");
        w.Db.OnGetSetPacks += () => log.Add("OnGetSetPacks");
        w.Db.RorivAvoveBought += () => log.Add("RorivAvoveBought");

        w.Db.SetUserName("zé");
        w.Db.AddCurrencyAmount(EnumItens.packEspada, 1);
        w.Db.ExpendCurrencyAmount(EnumItens.packEspada, 1);
        w.Db.SetUserPremium(1);

        // Each row is one call, in order. Spending a pack raises OnGetSetPacks before the write
        // and UpdateUI after it, while adding one raises only the first.
        Assert.Equal(new[]
        {
            "UpdateName", "write",
            "OnGetSetPacks", "write",
            "OnGetSetPacks", "write", "UpdateUI",
            "UpdateName", "write", "RorivAvoveBought",
        }, log);
    }

    /// <summary>
    /// The three transit errors leave one mark and a warning. PermissionDenied leaves no mark and
    /// logs an error instead.
    /// </summary>
    [Theory]
    [InlineData(DbError.NetworkError, 1, "Warning")]
    [InlineData(DbError.Timeout, 1, "Warning")]
    [InlineData(DbError.ServerError, 1, "Warning")]
    [InlineData(DbError.PermissionDenied, 0, "Error")]
    public void A_write_lost_in_transit_marks_the_copy_for_upload_and_a_refused_one_is_only_logged(DbError error, int marks, string level)
    {
        using var w = new StoreWorld();
        w.Remote.Answer = new DbResult(false, error, error.ToString());
        w.Db.SetPlayerExp(10);
        Assert.Equal(marks, w.Account.NeedToWriteMarks);
        // Logged holds entries of warning level and up, each prefixed with its level, so this also
        // proves that a failure is reported exactly once.
        Assert.StartsWith(level + ": profile: database update", Assert.Single(w.Logged));
        Assert.Equal(10, w.Prefs.GetInt("playerExp"));
    }

    [Fact]
    public void A_throwing_database_is_logged_and_the_local_value_stays()
    {
        using var w = new StoreWorld();
        // The replacement throws from the call itself instead of answering with a failed result,
        // so SetRoom has to catch it or the test stops here.
        w.Db.Database = new ThrowingDatabase();
        w.Db.SetRoom(3);
        Assert.Equal(3, w.Prefs.GetInt("room"));
        Assert.Contains(w.Logged, l => l.Contains("not sent"));
    }

    /// <summary>
    /// An argument of 1 is raised to 2 before it is stored, sent and logged, so 1 and 2 expect the
    /// same outcome.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 0, 2)]
    [InlineData(2, 2, 1, 0, 2)]
    [InlineData(0, 0, 0, 0, 0)]
    public void Premium_level_one_counts_as_club_and_zero_revokes_both_rights(int value, int written, int club, int noAds, int reads)
    {
        using var w = new StoreWorld();
        w.Prefs.SetInt("PURCHASED_REMOVE_ADS", 1);
        w.Prefs.SetInt("PURCHASED_REMOVE_ADS_ONLY", 1);
        // The flags start opposite to the outcome that matters: both on when 0 must clear them,
        // both off when the club flag must be set by the call.
        if (value != 0) { w.Prefs.SetInt("PURCHASED_REMOVE_ADS", 0); w.Prefs.SetInt("PURCHASED_REMOVE_ADS_ONLY", 0); }
        var analytics = new RecordingAnalytics();
        w.Db.Analytics = analytics;

        w.Db.SetUserPremium(value);

        Assert.Equal(club, w.Prefs.GetInt("PURCHASED_REMOVE_ADS"));
        Assert.Equal(noAds, w.Prefs.GetInt("PURCHASED_REMOVE_ADS_ONLY"));
        Assert.Equal(reads, w.Db.GetUserPremium());
        Assert.Equal(reads > 0, QVAds.Premium);
        // Analytics gets the level as written, so an argument of 1 is recorded as 2, and only
        // once.
        Assert.Equal(new[] { written }, analytics.Levels);
        Assert.Equal(new Dictionary<string, object?> { [P("Player/premiumLevel")] = written }, Assert.Single(w.Remote.Updates));
    }

    [Fact]
    public void A_no_ads_right_alone_reads_as_club()
    {
        using var w = new StoreWorld();
        w.Prefs.SetInt("PURCHASED_REMOVE_ADS_ONLY", 1);
        Assert.Equal(2, w.Db.GetUserPremium());
    }

    /// <summary>
    /// Only the registered account lists the password provider. The signed-out one isn't anonymous
    /// either, so the anonymous flag alone could not tell these cases apart.
    /// </summary>
    [Theory]
    [InlineData("registered", true)]
    [InlineData("guest", false)]
    [InlineData("signedOut", false)]
    public void An_account_counts_as_registered_only_with_an_email_credential(string account, bool registered)
    {
        using var w = new StoreWorld(account);
        Assert.Equal(registered, w.Db.AccountRegistered());
        Assert.Equal(registered, w.Db.ConnectedWithEmail());
    }

    private sealed class ThrowingDatabase : IProfileDatabase
    {
        public void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done) => throw new InvalidOperationException("boom");
        public void SetRawJsonValue(string path, string json, Action<DbResult>? done) => throw new InvalidOperationException("boom");
        public void RemoveValue(string path, Action<DbResult>? done) => throw new InvalidOperationException("boom");
        public string NewPushKey() => throw new InvalidOperationException("boom");
    }

    private sealed class RecordingAnalytics : IProfileAnalytics
    {
        public List<int> Levels { get; } = new();
        public void SetLogClube(int premiumLevel) => Levels.Add(premiumLevel);
    }
}
