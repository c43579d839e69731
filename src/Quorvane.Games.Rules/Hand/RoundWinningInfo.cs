namespace Quorvane.Games;

/// <summary>The current round evaluated: best weight and seat, the best before the last card, the holding side, drawn so far.</summary>
public readonly record struct RoundWinningInfo(int WinningWeight, int Player, int OldBest, int OldBestPlayer, GameTeam Team, bool Draw);
