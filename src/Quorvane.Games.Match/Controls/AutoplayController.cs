using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The local seat played by its bot while the local controls still show the hand (the tester's
/// autoplay): cards and clears reach both, every request only the bot.
/// </summary>
public sealed class AutoplayController : IPlayerController
{
    private readonly UIPlayerController _view;
    private NetTrucoPlayer? _player;
    private BotController? _bot;

    public AutoplayController(UIPlayerController view) => _view = view;

    public NetTrucoPlayer? Player
    {
        get => _player;
        set
        {
            _player = value;
            _view.Player = value;
            _bot = value == null ? null : value.GetComponent<BotController>() ?? value.GameObject.AddComponent<BotController>();
            if (_bot != null) _bot.Player = value;
        }
    }

    public void OnReceiveCard(int index, CardData card)
    {
        _view.OnReceiveCard(index, card);
        _bot?.OnReceiveCard(index, card);
    }

    public void OnUseCard(int index)
    {
        _view.OnUseCard(index);
        _bot?.OnUseCard(index);
    }

    public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond) => _bot?.MoveRequested(info, onRespond);

    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond) => _bot?.TrucoRequested(info, onRespond);

    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond) => _bot?.MatchPointRequested(info, onRespond);

    public void ClearRequests()
    {
        _view.ClearRequests();
        _bot?.ClearRequests();
    }
}
