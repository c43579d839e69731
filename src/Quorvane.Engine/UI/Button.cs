namespace Quorvane.Engine;

/// <summary>A clickable widget: <see cref="OnClick"/> runs when a press and release land on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (tests, keyboard shortcuts), with the same interactable rule.</summary>
    public void SimulateClick() => OnPointerClick(new PointerEventData());
}
