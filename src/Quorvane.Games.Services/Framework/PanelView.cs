using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Base of the menu panels: shows and hides with a sound and a 0.25 s fade of its canvas group,
/// blocks input while visible and registers its hide on the back-key stack.
/// </summary>
public abstract class PanelView : Behaviour
{
    public float _fadeTime = 0.25f;
    protected Tween? _tweener;
    private CanvasGroup? _canvas;
    private bool _isVisible;

    public CanvasGroup Canvas => _canvas ??= GameObject.GetOrAddComponent<CanvasGroup>();

    /// <summary>The panel's own work when it opens.</summary>
    public abstract void CheckOpenPanel();

    /// <summary>The panel's own work when it closes.</summary>
    public abstract void CheckClosePanel();

    public virtual void Show()
    {
        CheckOpenPanel();
        QVTools.Sound.PlaySound(enumSound.click);
        IsVisible = true;
        Fade(1f);
    }

    public virtual void Hide()
    {
        CheckClosePanel();
        QVTools.Sound.PlaySound(enumSound.close);
        IsVisible = false;
        Fade(0f);
    }

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            PanelFade.SetInteractive(Canvas, value);
            // Each panel owns its entry: hiding removes only this panel's entry, and a panel
            // shown twice keeps one entry.
            if (!value) QVTools.BackButton.RemoveEvent(this);
            else QVTools.BackButton.AddEvent(this, Hide);
        }
    }

    public void Fade(float alpha) => _tweener = PanelFade.Fade(World, Canvas, _tweener, alpha, _fadeTime);
}
