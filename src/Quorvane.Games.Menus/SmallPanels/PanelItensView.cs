using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>An items panel: open buttons show it, close buttons hide it and put its players away.</summary>
public class PanelItensView : PanelView
{
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button[] _OpenButton = Array.Empty<Button>();
    public GameObject[] _playersObj = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(Hide);
    }

    public void OpenButton() => Show();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel()
    {
        foreach (var go in _playersObj)
            if (go is { IsAlive: true }) go.SetActive(false);
    }
}
