/*
 * Signature for a finished round; TurnManager counts its rounds from 1.
 */
namespace Quorvane.Games;

public delegate void OnRoundFinishCallback(GameTeam team, int round);
