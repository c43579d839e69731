namespace Quorvane.Games;

/// <summary>A finished match's result as the match leaves it for the menu in "OnlineGameResult".</summary>
public enum OnlineGameResult
{
    none = 0,
    loss = 1,
    winBestOfOne = 2,
    winBestOfThree = 3,
    justReturn = 4,
    leftGame = 5,
}
