namespace Quorvane.Games;

/// <summary>What answers for a seat on this client: the local player's controls or a bot.</summary>
public interface IPlayerController
{
    NetTrucoPlayer? Player { get; set; }
    void OnReceiveCard(int index, CardData card);
    void OnUseCard(int index);
    void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond);
    void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond);
    void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond);
    void ClearRequests();
}
