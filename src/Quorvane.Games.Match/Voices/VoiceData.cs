using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The recorded lines of one kind of a voice, each with the text its button shows.</summary>
public sealed class VoiceData
{
    public VoiceClip Clip;
    public AudioClip?[] Clips = Array.Empty<AudioClip?>();
    public string[] TextClips = Array.Empty<string>();

    public int Count => Clips.Length;

    public static readonly VoiceData Empty = new() { Clip = VoiceClip.NONE };
}
