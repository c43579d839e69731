namespace Quorvane.Engine;

/// <summary>
/// Base of interactive widgets: interactable flag (and the canvas groups above), a state
/// (normal, highlighted, pressed, selected, disabled) and a colour tint of a target graphic
/// that cross-fades on real time, so menus shown while the game is paused still respond.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState? _shownState;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by the states (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    public Color NormalColor { get => _colors.NormalColor; set => _colors.NormalColor = value; }
    public Color HighlightedColor { get => _colors.HighlightedColor; set => _colors.HighlightedColor = value; }
    public Color PressedColor { get => _colors.PressedColor; set => _colors.PressedColor = value; }
    public Color SelectedColor { get => _colors.SelectedColor; set => _colors.SelectedColor = value; }
    public Color DisabledColor { get => _colors.DisabledColor; set => _colors.DisabledColor = value; }

    protected bool IsPressed { get; private set; }
    protected bool IsHovered { get; private set; }

    /// <summary>The last widget pressed keeps the selection until another press lands elsewhere.</summary>
    public bool IsSelected => IsAlive && World.Ui.SelectedObject == GameObject;

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Own flag and every canvas group above (until one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var o = GameObject; o != null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group == null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected override void LateUpdate() => ApplyTint();

    /// <summary>Starts a transition when the state changed since the last frame (the first one is instant).</summary>
    protected void ApplyTint()
    {
        var state = CurrentSelectionState;
        if (_shownState == state) return;
        bool instant = _shownState == null;
        _shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows <paramref name="state"/>; the default tints the target graphic over the fade duration.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic == null || !TargetGraphic.IsAlive) return;
        var color = Tinted(_colors.ColorOf(state));
        TargetGraphic.CrossFadeColor(color, instant ? 0f : _colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>A state colour with the block's multiplier applied to all four channels.</summary>
    protected Color Tinted(Color c)
    {
        float m = _colors.ColorMultiplier;
        return new Color(c.R * m, c.G * m, c.B * m, c.A * m);
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; }

    protected override void OnEnable() => _shownState = null;

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
