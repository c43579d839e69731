namespace Quorvane.Games;

/// <summary>A seat's speech balloon.</summary>
public interface IPlayerBalloon
{
    /// <summary>Shows a caption: the clip's fixed caption, or the text for <see cref="VoiceClip.NONE"/>.</summary>
    void ShowBalloonText(string text, VoiceClip clip);
}
