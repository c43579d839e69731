using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// What one finished match pays, computed once from its inputs so the whole payout can be granted
/// in one go and only shown line by line: coins (the ladder's gold with the club, deck and event
/// extras, or a won ranked table's prize), experience, claw and roulette tickets, packs, trophies
/// (season points) and the two daily missions. Only a win pays lines; every result counts.
/// </summary>
public sealed record MatchPayout(
    bool Won,
    int Coins,
    bool RankedPrize,
    int Experience,
    int ClawCoins,
    int RouletteTickets,
    int PackOuro,
    int PackEspada,
    int Trophies)
{
    /// <summary>The daily mission "always active" counts every shown result.</summary>
    public const int AlwaysActiveMission = 1;

    public static readonly MatchPayout None = new(false, 0, false, 0, 0, 0, 0, 0, 0);

    /// <summary>The daily mission "winner" counts a win.</summary>
    public int WinnerMission => Won ? 1 : 0;

    /// <summary>
    /// The payout of <paramref name="input"/>; <paramref name="ladder"/> answers (gold, experience)
    /// for a finished-matches count and <paramref name="rankedPrize"/> the prize of a won tier 1..4.
    /// </summary>
    public static MatchPayout Compute(MatchPayoutInput input, Func<int, (int Gold, int Experience)> ladder, Func<int, int> rankedPrize)
    {
        if (input.Result is not (OnlineGameResult.winBestOfOne or OnlineGameResult.winBestOfThree)) return None;
        var (baseGold, baseExp) = ladder(input.FinishedMatches);
        int gold = baseGold, exp = baseExp;
        if (input.Premium > 0)
        {
            gold += baseGold;
            exp += baseExp;
        }
        gold += input.DeckBonus;
        exp += input.PartnerBonus;
        if (input.EventGold) gold += baseGold;

        bool ranked = false;
        if (input.WonRankedTier >= 1)
        {
            if (input.WonRankedTier <= 4)
            {
                gold = rankedPrize(input.WonRankedTier);
                ranked = true;
            }
            // A tier past the prize table pays the table's own gold, as a free table does.
            else Log.Warning($"won ranked tier {input.WonRankedTier} has no prize: paying the ladder's gold");
        }

        var (ouro, espada) = PacksOf(input.FinishedMatches, input.EventPack);
        int trophies = (input.Result == OnlineGameResult.winBestOfThree ? 2 : 1) * (input.EventTrophy ? 2 : 1);
        return new MatchPayout(true, gold, ranked, exp, input.Claw ? 1 : 0, input.Roulette ? 1 : 0, ouro, espada, trophies);
    }

    /// <summary>
    /// The packs a win pays for the match after <paramref name="finishedMatches"/> finished ones:
    /// every 10th match an Ouro pack, every 5th of ten an Espada pack, and one Ouro more in the pack event.
    /// </summary>
    public static (int Ouro, int Espada) PacksOf(int finishedMatches, bool eventPack)
    {
        int n = (finishedMatches + 1) % 10;
        return ((n == 0 ? 1 : 0) + (eventPack ? 1 : 0), n == 5 ? 1 : 0);
    }

    /// <summary>The prize of a won ranked table: both stakes.</summary>
    public static int RankedPrizeOf(QVGameSettings settings, int tier) => 2 * settings.GetGameBet(tier);
}
