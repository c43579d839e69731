/*
 * Signature for a new hand: seats, dealt cards, dealer and match-point team.
 */
namespace Quorvane.Games;

public delegate void OnTurnStartCallback(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards, NetTrucoPlayer dealer, GameTeam matchPointTeam);
