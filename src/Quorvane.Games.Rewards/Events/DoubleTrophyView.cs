using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The double-trophy event's panel: while the event runs match trophies (season points) count twice.</summary>
public class DoubleTrophyView : EventPanelView
{
    /// <summary>Shown on the panel while the event runs.</summary>
    public GameObject? panelEvent;

    /// <summary>The open buttons and the event mark show only while the event runs.</summary>
    public override void SetStartButton(bool active)
    {
        SetOpenButtons(active);
        panelEvent?.SetActive(active);
    }

    /// <summary>Gives every open button the picture <paramref name="buttonOn"/>, and <paramref name="icon"/> too when given.</summary>
    public void SetButtonIcon(Image? icon, Sprite? buttonOn)
    {
        if (icon != null) icon.Sprite = buttonOn;
        foreach (var b in _OpenButton)
            if (b is { IsAlive: true } && b.GetComponent<Image>() is { } image) image.Sprite = buttonOn;
    }
}
