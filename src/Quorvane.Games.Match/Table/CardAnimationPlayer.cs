using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Plays a card view's movements on game time: one clip per movement and table place. Each play
/// stops the one before, makes the card-drop sound and poses the card from the clip's curves
/// every frame; a play cut short leaves the card where it is. Every play takes a new token, so
/// the end of an older play never stops a newer one.
/// </summary>
public sealed class CardAnimationPlayer : Behaviour
{
    public AnimationClip?[] _handClips = new AnimationClip?[CardClips.Places];
    public AnimationClip?[] _playClips = new AnimationClip?[CardClips.Places];
    public AnimationClip?[] _throwClips = new AnimationClip?[CardClips.Places];

    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private CanvasGroup? _group;
    private AnimationClip? _current;
    private float _time;
    private bool _playing;
    private int _token;
    private WaitForSeconds? _wait;

    /// <summary>Bumped once by every play, pose and stop (not by a play's own end): a routine holding an older value no longer owns the card.</summary>
    public int Token => _token;

    public bool IsPlaying => _playing;
    public AnimationClip? Current => _current;
    public float ClipTime => _time;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    /// <summary>The clip of a movement for a table place; none for an unknown place.</summary>
    public AnimationClip? ClipOf(CardAnimation animation, int place)
    {
        var clips = animation switch
        {
            CardAnimation.HAND => _handClips,
            CardAnimation.PLAY => _playClips,
            CardAnimation.THROW => _throwClips,
            _ => null,
        };
        return clips != null && (uint)place < (uint)clips.Length ? clips[place] : null;
    }

    /// <summary>Plays the movement for a table place for <paramref name="duration"/> seconds (negative: the whole clip).</summary>
    public IEnumerator Play(CardAnimation animation, int place, float duration) => PlayClip(ClipOf(animation, place), duration);

    public IEnumerator PlayClip(AnimationClip? clip, float duration)
    {
        int token = Begin(clip);
        if (duration < 0) duration = clip?.Length ?? 0f;
        yield return WaitOf(duration);
        // Only this play's own end halts the card; a newer play keeps running.
        if (_token == token) _playing = false;
    }

    /// <summary>Poses the card near the end of the movement, silently and without playing.</summary>
    public void SeekToEnd(CardAnimation animation, int place)
    {
        Stop();
        var clip = ClipOf(animation, place);
        if (clip == null) return;
        _current = clip;
        _time = clip.Length * 0.99f;
        Sample(clip, _time);
    }

    /// <summary>Stops the running play where it stands; whoever started it no longer owns the card.</summary>
    public void Stop()
    {
        _playing = false;
        _token++;
    }

    private int Begin(AnimationClip? clip)
    {
        Stop();
        (sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.dropCard);
        _current = clip;
        _time = 0f;
        if (clip != null)
        {
            Sample(clip, 0f);
            _playing = true;
        }
        return _token;
    }

    private WaitForSeconds WaitOf(float seconds)
    {
        if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSeconds(seconds);
        return _wait;
    }

    protected override void Update()
    {
        if (!_playing || _current == null) return;
        _time += Time.DeltaTime;
        if (_time >= _current.Length)
        {
            _time = _current.Length;
            _playing = false;
        }
        Sample(_current, _time);
    }

    protected override void OnDisable() => Stop();

    private void Sample(AnimationClip clip, float time)
    {
        var t = Transform;
        var position = t.AnchoredPosition;
        var scale = t.LocalScale;
        float rotation = t.LocalRotation;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            float v = curve.Evaluate(time);
            switch (curve.Property)
            {
                case AnimatedProperty.PositionX: position.X = v; break;
                case AnimatedProperty.PositionY: position.Y = v; break;
                case AnimatedProperty.Scale: scale = new Vector2(v, v); break;
                case AnimatedProperty.ScaleX: scale.X = v; break;
                case AnimatedProperty.ScaleY: scale.Y = v; break;
                case AnimatedProperty.Rotation: rotation = v; break;
                case AnimatedProperty.Alpha: (_group ??= GetComponent<CanvasGroup>())?.Alpha = v; break;
            }
        }
        t.AnchoredPosition = position;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
    }
}
