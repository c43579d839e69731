using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Plays the star sound every time its object is shown.</summary>
public sealed class StartSoundButton : Behaviour
{
    protected override void OnEnable() => QVTools.Instance?._Sound?.PlaySound(enumSound.starPoint);
}
