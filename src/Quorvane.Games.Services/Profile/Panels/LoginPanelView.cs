using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The sign-in scene's login panel: its status text stays hidden once the panel runs.</summary>
public class LoginPanelView : Behaviour
{
    public GameObject? _text;

    protected override void Start() => _text?.SetActive(false);

    /// <summary>Hides the status text; nothing calls it.</summary>
    public void CheckFirebase() => _text?.SetActive(false);

    /// <summary>Hides the status text, whatever the argument.</summary>
    public void SetCanvas(bool enable) => _text?.SetActive(false);
}
