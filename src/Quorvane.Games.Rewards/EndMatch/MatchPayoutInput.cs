namespace Quorvane.Games;

/// <summary>
/// Everything a finished match's payout depends on, read once when the result is shown: the
/// result, the won ranked tier ("EndWonRanked", 0 when none), the event flags, the finished-matches
/// counter before this match, the premium level and the equipped deck's and partner's bonuses.
/// </summary>
public readonly record struct MatchPayoutInput(
    OnlineGameResult Result,
    int WonRankedTier,
    bool EventGold,
    bool Claw,
    bool Roulette,
    bool EventPack,
    bool EventTrophy,
    int FinishedMatches,
    int Premium,
    int DeckBonus,
    int PartnerBonus);
