namespace Quorvane.Games;

/// <summary>Players per team.</summary>
public enum TeamMode : short
{
    X1 = 1,
    X2 = 2,
    X3 = 3,
}
