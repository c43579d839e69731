using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Plays the star sound every time its object is shown.</summary>
public sealed class StartSoundButton : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVSound? _sound;

    protected override void OnEnable() => (_sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.starPoint);
}
