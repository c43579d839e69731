/*
 * Signature that hands listeners one team, the winner, without a score.
 */
namespace Quorvane.Games;

public delegate void OnGameCompleteCallback(GameTeam winner);
