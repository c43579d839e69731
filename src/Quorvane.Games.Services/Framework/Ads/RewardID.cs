/*
 * Lists the purposes a rewarded video can carry, each with an explicit number, so members can be
 * reordered without changing any value.
 */
namespace Quorvane.Games;

/// <summary>The purpose of a rewarded video, handed back when it completes.</summary>
public enum RewardID
{
    trySpeed = 0,
    endGameGold = 1,
    begginerReward = 2,
    hatReward = 3,
    packReward = 4,
    dailyGift = 5,
    doubleDaily = 6,
    endGameRetry = 7,
    unlockMap = 8,
    eventPascoa = 9,
    eventKombat = 10,
    eventVingadores = 11,
    eventWorldCup = 12,
    eventCartoleiro = 13,
    halloween = 14,
    endOnlineGame = 15,
    eventBlackout = 16,
    trailerTV = 17,
    /// <summary>
    /// Stands at 18, not 0, so a default RewardID reads as trySpeed.
    /// </summary>
    none = 18,
    doubleRoullete = 19,
    shopGold = 20,
    levelDoubleReward = 21,
    eventCarnaval = 22,
    eventRio = 23,
    eventSoccer = 24,
    gemPopup = 25,
    money = 26,
}
