namespace Quorvane.Games;

/// <summary>A bot controller's reply to a team voice line of its side.</summary>
public interface IBotInteractions
{
    void ReturnInteraction(VoiceClip clip, int index);
}
