/*
 * Holds a clip as plain data that Animator reads back whenever it samples curves or fires events.
 * Curve and Event append and return the same clip, so a whole animation can be written as one
 * chained expression.
 */
namespace Quorvane.Engine;

/// <summary>An animation defined in code: curves and events over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Curve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    /// <summary>
    /// Events need no time order, but those reached in one step fire in the order added. One timed
    /// past Length is not reached, because playback clamps or wraps there.
    /// </summary>
    public AnimationClip Event(float time, string function, string parameter = "")
    {
        Events.Add(new AnimationEvent(time, function, parameter));
        return this;
    }
}
