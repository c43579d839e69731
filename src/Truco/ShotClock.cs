namespace Truco;

/// <summary>
/// Counts the frames of a screenshot run: all of them, or those from the moment the chosen scene
/// opens. It tells apart a scene that never opened from one that closed (a match that ended)
/// before the frame asked for.
/// </summary>
public sealed class ShotClock
{
    private readonly string? _scene;
    private readonly int _frames;
    private int _counted;
    private bool _opened;

    public ShotClock(string? scene, int frames)
    {
        _scene = scene;
        _frames = frames;
    }

    /// <summary>
    /// One frame ran with <paramref name="activeScene"/> open. Answers null to go on, "" to take
    /// the shot now, or the reason the shot cannot be taken.
    /// </summary>
    public string? Step(string activeScene, bool outOfTime)
    {
        if (_scene == null || activeScene == _scene)
        {
            _opened = true;
            _counted++;
            return _counted >= _frames ? "" : null;
        }
        if (_opened)
            return $"scene {_scene} closed after {_counted} of its {_frames} frames (now {activeScene}); ask for fewer frames";
        return outOfTime ? $"scene {_scene} never opened" : null;
    }
}
