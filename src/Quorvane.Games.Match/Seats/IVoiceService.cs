using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The voice lines of the equipped voices: a line, its text and the number of lines of a kind.</summary>
public interface IVoiceService
{
    AudioClip? GetClip(int voiceId, VoiceClip clip, int index);
    string? GetClipText(int voiceId, VoiceClip clip, int index);
    int GetVoiceAmount(int voiceId, VoiceClip clip);
}
