using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A lobby view with a back button to the main view.</summary>
public abstract class SecondaryLobbyView : LobbyView
{
    public Button? backButton;

    protected override void Start() => Setup();

    /// <summary>The view's set-up when the scene starts.</summary>
    protected virtual void Setup() => backButton?.OnClick.AddListener(Back);

    public void Back() => SetView(LobbyViewId.MAIN);
}
