namespace Quorvane.Games;

/// <summary>The maker's other games, one link button each on the more-games panel.</summary>
public enum StoreGames
{
    buraco = 0,
    domino = 1,
    cacheta = 2,
    sueca = 3,
}
