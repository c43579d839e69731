/*
 * Signature for a finished hand: its winning team and final stake.
 */
namespace Quorvane.Games;

public delegate void OnTurnFinishCallback(GameTeam team, TurnPoints points);
