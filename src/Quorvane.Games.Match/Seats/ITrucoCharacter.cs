using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The figure at one place of the table that a seat drives: identity, card hand, panel, balloon and voice.</summary>
public interface ITrucoCharacter
{
    /// <summary>Its place counted from the local player's, 0.</summary>
    int Index { get; }
    PlayerData Data { get; }
    RectTransform? CardHand { get; }
    IPlayerBalloon? Balloon { get; }
    IPlayerPanel? Panel { get; }
    void Init(PlayerData data);
    void PlaySignal(CardSignal signal);
    /// <summary>Stops what the figure is saying and plays the line once.</summary>
    void PlayVoice(AudioClip? clip);
    void SetAsMaster(bool isMaster);
}
