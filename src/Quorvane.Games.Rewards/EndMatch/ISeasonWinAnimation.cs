namespace Quorvane.Games;

/// <summary>The season-points widget as the end-of-match screen sees it: it plays a won match's points.</summary>
public interface ISeasonWinAnimation
{
    void StartAnimation();
}
