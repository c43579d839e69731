using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A panel whose content is all in the scene: its buttons show and hide it, and nothing else happens.</summary>
public abstract class PlainPanelView : PanelView
{
    public Button[] _OpenButton = [];
    public Button[] _CloseButton = [];
    private bool _wired;

    protected override void Start() => WireButtons();

    public void WireButtons()
    {
        if (_wired) return;
        _wired = true;
        foreach (var open in _OpenButton) open.OnClick.AddListener(OpenButton);
        foreach (var close in _CloseButton) close.OnClick.AddListener(CloseButton);
    }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
