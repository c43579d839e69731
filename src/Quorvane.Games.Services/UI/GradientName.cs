namespace Quorvane.Games;

/// <summary>The name colours a player can choose.</summary>
public enum GradientName
{
    White = 0,
    LightBlue = 1,
    LightGreen = 2,
    LightOrange = 3,
    orange = 4,
    Red = 5,
    Yellow = 6,
    LightYellow = 7,
    Green = 8,
    Blue = 9,
    Pink = 10,
    Purple = 11,
}
