using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>A seat figure for table tests: its place, its card hand on the built table, and a panel and balloon.</summary>
internal sealed class TableCharacter(int index, RectTransform hand, IPlayerPanel panel, IPlayerBalloon? balloon = null) : ITrucoCharacter
{
    public int Index => index;
    public PlayerData Data { get; private set; }
    public RectTransform? CardHand => hand;
    public IPlayerBalloon? Balloon => balloon;
    public IPlayerPanel? Panel => panel;
    public void Init(PlayerData data) => Data = data;
    public void PlaySignal(CardSignal signal) { }
    public void PlayVoice(AudioClip? clip) { }
    public void SetAsMaster(bool isMaster) { }
}
