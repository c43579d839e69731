namespace Quorvane.Games.Tools.Tests;

/// <summary>Player records the editor's tests look up and edit.</summary>
internal static class GameMasterRecords
{
    public static readonly DateTime LastLogin = new(2026, 3, 4, 15, 6, 7, DateTimeKind.Utc);
    public static readonly DateTime Daily = new(2026, 3, 5, 1, 30, 0, DateTimeKind.Utc);

    public static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>A record with a partner and a deck owned, a partner at count 0, and the given markers.</summary>
    public static string Player(int gender = 1, int platform = 2, int title = 7) =>
        "{\"Player\":{\"username\":\"ana\",\"gamePlataform\":" + platform + ",\"premiumLevel\":1,\"playerTitle\":" + title
        + ",\"cardEquiped\":3,\"gender\":" + gender + ",\"lastLogin\":" + Ms(LastLogin) + "},"
        + "\"DailyEvents\":{\"dailyRewardId\":1,\"canGetDailyReward\":0,\"dailyTimestamp\":\"" + Ms(Daily) + "\"},"
        + "\"Parceiros\":{\"pco_1\":{\"idParceiro\":1,\"quantity\":2},\"pco_2\":{\"idParceiro\":2,\"quantity\":0}},"
        + "\"Baralhos\":{\"verso_5\":{\"idBaralho\":5,\"quantity\":1}}}";
}
