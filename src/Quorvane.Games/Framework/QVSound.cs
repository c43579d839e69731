using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Sound effects and music. This first version only records what was asked to play, so the
/// game runs silent and tests can check which effects a screen plays.
/// </summary>
public class QVSound : Behaviour
{
    private readonly List<enumSound> _played = new();

    /// <summary>Effects requested so far, in order.</summary>
    public IReadOnlyList<enumSound> Played => _played;

    public virtual void PlaySound(enumSound sound) => _played.Add(sound);
}
