using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The card movements of every table place as keyframed clips, authored from the table's layout.
/// Positions are relative to the table's middle, where a moving card is parented. The curves are
/// sampled from eased shapes so a card leaves fast and settles softly, like a card slid on felt.
/// </summary>
public static class CardClips
{
    public const int Places = 6;

    /// <summary>A dealt card's slide; the deal cuts it at <see cref="HandCut"/>, by when it has nearly arrived.</summary>
    public const float HandLength = 0.3f;
    public const float HandCut = 0.2f;

    public const float PlayLength = 0.35f;

    /// <summary>A thrown card sweeps off; the table hides it at <see cref="ThrowCut"/>, already faded.</summary>
    public const float ThrowLength = 0.18f;
    public const float ThrowCut = 0.1f;
    public const float ThrowDistance = 360f;

    private const int Samples = 10;

    public static AnimationClip[] Hand() => Build(Hand);
    public static AnimationClip[] Play() => Build(Play);
    public static AnimationClip[] Throw() => Build(Throw);

    private static AnimationClip[] Build(Func<int, AnimationClip> make)
    {
        var clips = new AnimationClip[Places];
        for (int p = 0; p < Places; p++) clips[p] = make(p);
        return clips;
    }

    /// <summary>From the table's middle to the place's hand, growing or shrinking to the hand's scale.</summary>
    public static AnimationClip Hand(int place)
    {
        var to = TableLayout.FromCenter(TableLayout.HandCenter[place]);
        float spin = place % 2 == 0 ? -14f : 14f;
        var clip = new AnimationClip("HAND" + place, HandLength);
        Eased(clip, AnimatedProperty.PositionX, 0, to.X, HandLength, OutQuart);
        Eased(clip, AnimatedProperty.PositionY, 0, to.Y, HandLength, OutQuart);
        Eased(clip, AnimatedProperty.Scale, 1f, TableLayout.HandScale[place], HandLength, OutQuart);
        Eased(clip, AnimatedProperty.Rotation, spin, 0f, HandLength, OutCubic);
        Steady(clip, AnimatedProperty.Alpha, 1f, HandLength);
        return clip;
    }

    /// <summary>From the place's hand onto its played spot: lifted a little, then laid down with its tilt.</summary>
    public static AnimationClip Play(int place)
    {
        var from = TableLayout.FromCenter(TableLayout.HandCenter[place]);
        var to = TableLayout.FromCenter(TableLayout.PlayedCenter[place]);
        float tilt = TableLayout.PlayedTilt[place];
        var clip = new AnimationClip("PLAY" + place, PlayLength);
        Eased(clip, AnimatedProperty.PositionX, from.X, to.X, PlayLength, OutCubic);
        Eased(clip, AnimatedProperty.PositionY, from.Y, to.Y, PlayLength, OutCubic);
        float scale = TableLayout.HandScale[place];
        clip.Curve("", AnimatedProperty.Scale,
            new Keyframe(0f, scale), new Keyframe(PlayLength * 0.3f, Lerp(scale, 1.12f, 0.75f)),
            new Keyframe(PlayLength * 0.6f, 1.08f), new Keyframe(PlayLength * 0.85f, 1.01f), new Keyframe(PlayLength, 1f));
        // The card turns a little past its tilt and settles back onto it.
        clip.Curve("", AnimatedProperty.Rotation,
            new Keyframe(0f, 0f), new Keyframe(PlayLength * 0.55f, tilt * 1.6f), new Keyframe(PlayLength * 0.8f, tilt * 0.9f), new Keyframe(PlayLength, tilt));
        Steady(clip, AnimatedProperty.Alpha, 1f, PlayLength);
        return clip;
    }

    /// <summary>From the played spot along the place's way off the table, fading and turning as it goes.</summary>
    public static AnimationClip Throw(int place)
    {
        var from = TableLayout.FromCenter(TableLayout.PlayedCenter[place]);
        var to = from + Vector2.Normalize(TableLayout.ThrowDirection[place]) * ThrowDistance;
        float tilt = TableLayout.PlayedTilt[place];
        var clip = new AnimationClip("THROW" + place, ThrowLength);
        Eased(clip, AnimatedProperty.PositionX, from.X, to.X, ThrowLength, OutQuad);
        Eased(clip, AnimatedProperty.PositionY, from.Y, to.Y, ThrowLength, OutQuad);
        Eased(clip, AnimatedProperty.Scale, 1f, 0.85f, ThrowLength, OutQuad);
        Eased(clip, AnimatedProperty.Rotation, tilt, tilt + (tilt >= 0 ? 20f : -20f), ThrowLength, OutQuad);
        Eased(clip, AnimatedProperty.Alpha, 1f, 0f, ThrowLength, OutQuad);
        return clip;
    }

    private static float OutQuart(float t) => 1f - MathF.Pow(1f - t, 4);
    private static float OutCubic(float t) => 1f - MathF.Pow(1f - t, 3);
    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    private static void Eased(AnimationClip clip, AnimatedProperty property, float from, float to, float length, Func<float, float> ease)
    {
        var keys = new Keyframe[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            float t = i / (float)Samples;
            keys[i] = new Keyframe(t * length, from + (to - from) * ease(t));
        }
        clip.Curve("", property, keys);
    }

    private static void Steady(AnimationClip clip, AnimatedProperty property, float value, float length) =>
        clip.Curve("", property, new Keyframe(0f, value), new Keyframe(length, value));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
