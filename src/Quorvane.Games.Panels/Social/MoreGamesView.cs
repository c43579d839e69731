using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The list of the maker's other games, each with a button to its store page.</summary>
public sealed class MoreGamesView : PanelView
{
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();

    protected override void Awake()
    {
        foreach (var button in _OpenButton) button.OnClick.AddListener(OpenButton);
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseButton);
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();
}
