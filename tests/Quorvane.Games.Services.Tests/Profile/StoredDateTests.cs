namespace Quorvane.Games.Tests.Profile;

public class StoredDateTests
{
    public static TheoryData<string, DateTime> Texts => new()
    {
        { "", DateTime.UnixEpoch },
        { "not a number", DateTime.UnixEpoch },
        { "-1000", DateTime.UnixEpoch.AddSeconds(-1) },
        { "4102444800123", DateTime.UnixEpoch.AddMilliseconds(4_102_444_800_123) },
        // Readable numbers that no date can hold: a corrupted or hostile record.
        { "9007199254740993", DateTime.UnixEpoch },
        { "9223372036854775807", DateTime.UnixEpoch },
        { "-9223372036854775808", DateTime.UnixEpoch },
        { "253402300800000", DateTime.UnixEpoch },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Stored_dates_read_without_throwing_and_what_no_date_holds_reads_1970(string text, DateTime expected)
    {
        using var w = new StoreWorld();
        w.Prefs.SetString("banTime", text);
        w.Prefs.SetString("begginerTimestamp", text);

        Assert.Equal(expected, w.Db.GetBanTime());
        // An empty beginner timestamp is first created from the reward's start date.
        if (text.Length > 0) Assert.Equal(expected, w.Db.GetBegginerRewardTimer());
    }
}
