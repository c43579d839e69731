using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Pays a waiting match result whole, in one frame: every grant, the two daily missions, the
/// experience left for the experience animation, the ranking mark, the finished-matches count and
/// the deletion of the hand-off keys land in the same preferences write, so a stop at any moment
/// pays the match exactly once (never half, never twice). The screen then only shows the lines.
/// </summary>
public static class MatchPayoutGrant
{
    public const string ResultKey = "OnlineGameResult";
    public const string WonRankedKey = "EndWonRanked";
    public const string OfflineModeKey = "playOfflineMode";
    public const string ExperiencePendingKey = "ExpEventCountWins";
    public static readonly string[] EventFlagKeys = ["eventGold", "isClaw", "isRoleta", "eventPack", "eventTrophy"];

    /// <summary>A result the end-of-match screen shows: a finished match, or the tester's plain return.</summary>
    public static bool Waiting() => Prefs.GetInt(ResultKey) is not (0 or (int)OnlineGameResult.leftGame);

    /// <summary>The inputs of the waiting result as the profile holds them now.</summary>
    public static MatchPayoutInput ReadInput(QVFireBaseDataBase db, QVGameSettings settings) => new(
        (OnlineGameResult)Prefs.GetInt(ResultKey),
        Prefs.GetInt(WonRankedKey),
        Prefs.GetInt("eventGold") == 1,
        Prefs.GetInt("isClaw") >= 1,
        Prefs.GetInt("isRoleta") >= 1,
        Prefs.GetInt("eventPack") == 1,
        Prefs.GetInt("eventTrophy") == 1,
        db.GetWinOnline(),
        db.GetUserPremium(),
        Bonus(() => settings.GetCardDefinition((CartasBG)db.GetDeckEquiped()).bonus),
        Bonus(() => settings.GetPcoDefinition((enumPcos)db.GetPlayerEquiped()).bonus));

    /// <summary>Pays the waiting result and clears it; null (and nothing changed) when none waits.</summary>
    public static MatchPayout? Apply(QVFireBaseDataBase db, QVGameSettings settings, QVReceiveItensView grants)
    {
        if (!Waiting()) return null;
        var input = ReadInput(db, settings);
        var pay = MatchPayout.Compute(input, QVGameSettings.MatchReward, tier => MatchPayout.RankedPrizeOf(settings, tier));
        db.SetDailyMissionCount(EnumMission.sempreAtivo, MatchPayout.AlwaysActiveMission);
        if (pay.Won)
        {
            db.SetDailyMissionCount(EnumMission.vencedor, pay.WinnerMission);
            Give(grants, EnumItens.money, pay.Coins);
            Prefs.SetInt(ExperiencePendingKey, pay.Experience);
            if (db.GetOnlineStatus() == OnlineStatus.win && Prefs.GetInt(OfflineModeKey) == 0) db.SetOnlineStatus(OnlineStatus.none);
            Give(grants, EnumItens.clawCoin, pay.ClawCoins);
            Give(grants, EnumItens.roulettePoints, pay.RouletteTickets);
            Give(grants, EnumItens.packOuro, pay.PackOuro);
            Give(grants, EnumItens.packEspada, pay.PackEspada);
            // Season points wait in the pending counter until the season widget stores them.
            Give(grants, EnumItens.seasonPoints, pay.Trophies);
            // The boards' post is queued with the payout; a won ranked tier means a ranked room.
            RankingPoster.Stage(pay.Trophies, input.WonRankedTier >= 1);
            db.SaveRanking();
        }
        db.SetWinOnline(input.FinishedMatches + 1);
        Prefs.DeleteKey(ResultKey);
        Prefs.DeleteKey(WonRankedKey);
        return pay;
    }

    private static void Give(QVReceiveItensView grants, EnumItens kind, int amount)
    {
        if (amount > 0) grants.OnlyAdd(kind, 0, amount);
    }

    // A catalogue that cannot say an item's bonus gives none rather than stopping the payout.
    private static int Bonus(Func<int> read)
    {
        try { return read(); }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning("no bonus for the equipped item: " + ex.Message);
            return 0;
        }
    }
}
