using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A teaser of a running event shown by the popup queue: closing it lets the chain go on; its
/// show-event button drops the rest of the chain and opens the event's own panel instead.
/// </summary>
public abstract class EventTeaserView : PanelView
{
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _ShowEventButton;
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButton) b.OnClick.AddListener(Hide);
        _ShowEventButton?.OnClick.AddListener(ShowEventButton);
    }

    public void ShowEventButton()
    {
        Hide();
        callPopupsController.ClearAll();
        OpenEvent();
    }

    /// <summary>Opens the event's own panel.</summary>
    protected abstract void OpenEvent();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() => callPopupsController.ShowPopups();
}
