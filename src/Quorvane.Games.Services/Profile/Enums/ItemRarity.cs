namespace Quorvane.Games;

/// <summary>Rarity grade of a cosmetic item.</summary>
public enum ItemRarity
{
    star_1 = 0,
    star_2 = 1,
    star_3 = 2,
    star_4 = 3,
}
