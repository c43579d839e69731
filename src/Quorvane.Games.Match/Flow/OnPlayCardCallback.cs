/*
 * Signature for a played card plus the round's standing after it.
 */
namespace Quorvane.Games;

public delegate void OnPlayCardCallback(NetTrucoPlayer player, int cardIndex, bool cover, int winCardWeight, GameTeam winTeam);
