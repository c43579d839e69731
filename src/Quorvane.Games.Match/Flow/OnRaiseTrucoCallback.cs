/*
 * Signature for a raise request, carrying the stake before the raise.
 */
namespace Quorvane.Games;

public delegate void OnRaiseTrucoCallback(NetTrucoPlayer player, TurnPoints points, float timer);
