/*
 * Signature for one player's yes or no to a match-point hand.
 */
namespace Quorvane.Games;

public delegate void OnMatchPointRespondCallback(NetTrucoPlayer player, bool accept);
