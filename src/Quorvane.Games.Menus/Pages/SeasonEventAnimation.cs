using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The season points show of the menu. The home page calls <see cref="CallFromMission"/> while
/// season points wait; until the show is built there is nothing to play.
/// </summary>
public class SeasonEventAnimation : Behaviour, ISeasonEventAnimation
{
    public virtual void CallFromMission() { }
}
