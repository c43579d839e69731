using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The lobby button takes one tap: the first disables it.</summary>
public class LoadOnlineGame : Behaviour
{
    public Button? _lobbyButton;

    protected override void Awake() => _lobbyButton?.OnClick.AddListener(OnLobbyButton);

    public void OnLobbyButton()
    {
        if (_lobbyButton != null) _lobbyButton.Interactable = false;
    }
}
