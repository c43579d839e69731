namespace Quorvane.Games;

/// <summary>How rare a partner is, as the partner cells show it (no partner is an event one yet).</summary>
public enum PlayerRarity
{
    AMATEUR = 0,
    PROFESSIONAL = 1,
    MASTER = 2,
    LEGENDARY = 3,
    EVENT = 4,
}
