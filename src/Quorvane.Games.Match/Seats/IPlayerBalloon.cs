using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat's speech balloon.</summary>
public interface IPlayerBalloon
{
    /// <summary>Shows a caption: the clip's fixed caption, or the text for <see cref="VoiceClip.NONE"/>.</summary>
    void ShowBalloonText(string text, VoiceClip clip);

    /// <summary>The waiting icon while the seat is asked something.</summary>
    void BeginRequest();

    /// <summary>The icon of an answer (a <see cref="TrucoAnswerId"/>, or 1/0 for a hand of eleven accepted/refused).</summary>
    void Respond(int id);

    /// <summary>The call of a raise from <paramref name="points"/>.</summary>
    void Truco(TurnPoints points);

    /// <summary>A partner's three card faces at the hand of eleven.</summary>
    void ShowCards(IReadOnlyList<Sprite?> faces);

    void DoHide();
    void HideImmediate();
}
