/*
 * Signature that tells listeners the stake now in force, without a player.
 */
namespace Quorvane.Games;

public delegate void OnRaiseTurnPointsCallback(TurnPoints points);
