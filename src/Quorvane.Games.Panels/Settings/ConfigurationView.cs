using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A settings panel that can stand in any scene: volumes, support and the version, the game's
/// store page, and the scene's rules viewer. Which of its objects show depends on the database
/// connection and on the scene, both taken once when the panel is created.
/// </summary>
public sealed class ConfigurationView : SettingsPanelView
{
    public Button? gameRulesButton;
    public Button? rateButton;
    public GameObject[] connectedObjects = Array.Empty<GameObject>();
    public GameObject[] notConnectedObjects = Array.Empty<GameObject>();
    public GameObject[] matchObjects = Array.Empty<GameObject>();

    private QVDatabaseLogin? _login;
    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    protected override bool SetsSliderAgain => false;

    protected override void WireEntries()
    {
        gameRulesButton?.OnClick.AddListener(GameRulesButton);
        rateButton?.OnClick.AddListener(RateButton);
    }

    protected override void Created()
    {
        bool connected = Login?.isConnected == true;
        foreach (var go in connectedObjects) go.SetActive(connected);
        foreach (var go in notConnectedObjects) go.SetActive(!connected);
        if (World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON)
            foreach (var go in matchObjects) go.SetActive(true);
    }

    /// <summary>Opens the chooser of the scene's rules viewer; nothing when the scene has none.</summary>
    public void GameRulesButton()
    {
        foreach (var root in GameObject.Scene.RootObjects)
        {
            if (root.GetComponentInChildren<IRulesViewer>(includeInactive: true) is not { } viewer) continue;
            viewer.OnButtonOpenTypes();
            return;
        }
        Log.Debug("settings: no rules viewer in this scene");
    }

    public void RateButton() => OpenPage(RemoteConfigEnum.link_store, click: false);

    /// <summary>Hides the panel when the match restarts.</summary>
    public void CloseOnRestartGame() => Hide();
}
