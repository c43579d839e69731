using Quorvane.Engine;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>A seat controller that records requests and answers them as the test says.</summary>
internal sealed class ScriptedController : IPlayerController
{
    public NetTrucoPlayer? Player { get; set; }
    public List<string> Seen { get; } = new();
    public Action<MoveAnswer>? PendingMove;
    public Action<TrucoAnswerId>? PendingTruco;

    public void OnReceiveCard(int index, CardData card) => Seen.Add($"card {index} {card}");
    public void OnUseCard(int index) => Seen.Add($"used {index}");
    /// <summary>
    /// The callback stays in PendingMove after use and ClearRequests does not drop it, so a test
    /// can invoke it twice to imitate a second tap.
    /// </summary>
    public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond) { Seen.Add($"move {info}"); PendingMove = onRespond; }
    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond) { Seen.Add($"truco {info}"); PendingTruco = onRespond; }
    /// <summary>
    /// The callback is not kept, so this controller never answers a match point request.
    /// </summary>
    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond) => Seen.Add("eleven");
    public void ClearRequests() => Seen.Add("clear");
}

/// <summary>A figure that only remembers what it was given.</summary>
internal sealed class RecordingCharacter : ITrucoCharacter
{
    public int Index => 0;
    public PlayerData Data { get; private set; }
    public RectTransform? CardHand => null;
    public IPlayerBalloon? Balloon => null;
    public IPlayerPanel? Panel => null;
    public bool IsMasterMark;
    public void Init(PlayerData data) => Data = data;
    public void PlaySignal(CardSignal signal) { }
    public void PlayVoice(AudioClip? clip) { }
    public void SetAsMaster(bool isMaster) => IsMasterMark = isMaster;
}

internal sealed class OneFakeUser : IFakeUserService
{
    /// <summary>
    /// Only fake05 is known; any other value gets a default FakeUserData with no name set.
    /// </summary>
    public FakeUserData GetValue(FakeUserEnum fakeEnum) => fakeEnum == FakeUserEnum.fake05
        ? new FakeUserData { fakeUserEnum = fakeEnum, NickName = "Tião", UserLevel = 33, Premium = true, PortraitEquiped = 4 }
        : default;
}
