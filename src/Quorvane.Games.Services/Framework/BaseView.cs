using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Base of the lobby views, the waiting room and the match HUD: the panel fade without sounds or a back-key entry.</summary>
public abstract class BaseView : Behaviour
{
    public float _fadeTime = 0.25f;
    protected Tween? _tweener;
    private CanvasGroup? _canvas;
    private bool _isVisible;

    public CanvasGroup Canvas => _canvas ??= GameObject.GetOrAddComponent<CanvasGroup>();

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            PanelFade.SetInteractive(Canvas, value);
        }
    }

    public virtual void Show()
    {
        IsVisible = true;
        Fade(1f);
    }

    public virtual void Hide()
    {
        IsVisible = false;
        Fade(0f);
    }

    public void Fade(float alpha) => _tweener = PanelFade.Fade(World, Canvas, _tweener, alpha, _fadeTime);
}
