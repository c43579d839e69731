namespace Quorvane.Games;

/// <summary>The season-points widget as the home page sees it: it applies the points a match left pending.</summary>
public interface ISeasonEventAnimation
{
    void CallFromMission();
}
