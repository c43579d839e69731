using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The quit dialog: quit the app, or go back to the game.</summary>
public class PanelExitGame : Behaviour
{
    private QVSound? _sound;

    protected override void Awake() => _sound = this.SceneService<QVSound>();

    public void OnButtonExitGame()
    {
        _sound?.PlaySound(enumSound.click);
        World.Quit();
    }

    public void OnReturnGame()
    {
        _sound?.PlaySound(enumSound.click);
        Destroy(GameObject);
    }
}
