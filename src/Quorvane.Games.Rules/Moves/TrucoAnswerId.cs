namespace Quorvane.Games;

/// <summary>The answer to a raise; a higher value is the stronger answer.</summary>
public enum TrucoAnswerId
{
    DECLINE = 0,
    ACCEPT = 1,
    RAISE_VALUE = 2,
}
