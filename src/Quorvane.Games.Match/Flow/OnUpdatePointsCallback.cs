/*
 * Signature that carries both teams' points as two plain integers.
 */
namespace Quorvane.Games;

public delegate void OnUpdatePointsCallback(int team1Points, int team2Points);
