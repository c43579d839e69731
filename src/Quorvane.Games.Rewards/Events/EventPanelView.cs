using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// An event's explanation panel, opened from its tile or by the popup queue. Opened by the queue,
/// its close asks the queue for the next popup; opened any other way it does not continue a chain.
/// </summary>
public abstract class EventPanelView : PanelView, IQueuedPopup
{
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public bool openedFromPopup;

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
    }

    public void OpenFromPopup()
    {
        openedFromPopup = true;
        Show();
    }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    /// <summary>The panel's entry points while its event runs (true) or not.</summary>
    public virtual void SetStartButton(bool active) { }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel()
    {
        if (!openedFromPopup) return;
        openedFromPopup = false;
        callPopupsController.ShowPopups();
    }

    /// <summary>Shows or hides every open button.</summary>
    protected void SetOpenButtons(bool active)
    {
        foreach (var b in _OpenButton)
            if (b is { IsAlive: true }) b.GameObject.SetActive(active);
    }
}
