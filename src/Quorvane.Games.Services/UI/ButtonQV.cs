/*
 * Spreads the button's state colour over the target graphic's hierarchy. Each transition picks a
 * colour, stops if the object is inactive or the mode is not a colour tint, then cross-fades the
 * live graphics of a list gathered on first use.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A button that tints every graphic below its target graphic, not only the target.</summary>
public class ButtonQV : Button
{
    public List<Graphic>? m_graphics;

    private List<Graphic> Graphics
    {
        get
        {
            // The list is gathered once: graphics added later stay untinted until m_graphics is
            // null again, and a missing target caches an empty list.
            if (m_graphics != null) return m_graphics;
            m_graphics = new List<Graphic>();
            if (TargetGraphic is { IsAlive: true } target) target.GameObject.GetComponentsInChildren(m_graphics);
            return m_graphics;
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var color = state switch
        {
            SelectionState.Normal => Colors.NormalColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => new Color(0, 0, 0, 1),
        };
        if (!GameObject.ActiveInHierarchy) return;
        if (Transition != SelectableTransition.ColorTint)
        {
            Log.Error($"ButtonQV on '{Name}': the {Transition} transition is not supported");
            return;
        }
        var tint = Tinted(color);
        float duration = instant ? 0f : Colors.FadeDuration;
        // A cached graphic may have been destroyed since the list was built, so each is checked
        // before fading.
        foreach (var graphic in Graphics)
            if (graphic.IsAlive) graphic.CrossFadeColor(tint, duration, ignoreTimeScale: true, useAlpha: true);
    }
}
