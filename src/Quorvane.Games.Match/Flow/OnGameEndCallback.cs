/*
 * Signature that pairs a game's number with a team for listeners.
 */
namespace Quorvane.Games;

public delegate void OnGameEndCallback(int game, GameTeam team);
