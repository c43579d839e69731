namespace Quorvane.Games;

/// <summary>The sixteen daily promotions, numbered as the profile stores them.</summary>
public enum Promotion
{
    none = 0,
    promotion01 = 1,
    promotion02 = 2,
    promotion03 = 3,
    promotion04 = 4,
    promotion05 = 5,
    promotion06 = 6,
    promotion07 = 7,
    promotion08 = 8,
    promotion09 = 9,
    promotion10 = 10,
    promotion11 = 11,
    promotion12 = 12,
    promotion13 = 13,
    promotion14 = 14,
    promotion15 = 15,
    promotion16 = 16,
}
