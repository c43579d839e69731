/*
 * Signature that gives listeners a running hand's state so they can resume.
 */
namespace Quorvane.Games;

public delegate void OnTurnRecover(TurnRecoverPoint point, GameTeam matchPointTeam, NetTrucoPlayer dealer, NetTrucoPlayer current, List<CardData> turnCards, List<int> usedCards, int winWeight, GameTeam winTeam);
