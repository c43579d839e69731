using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// While its scene lives, the toasts show lower on the screen (the match puts them over the middle
/// of the table, which is empty when a round's result is announced, instead of over the seat at the top).
/// </summary>
public sealed class ToastPlacement : Behaviour
{
    public float Offset { get; set; }

    private MessageView? _view;

    protected override void Start()
    {
        _view = this.SceneService<QVLoadingMessage>()?.messageView;
        _view?.SetPlacement(Offset);
    }

    protected override void OnDestroy()
    {
        if (_view is { IsAlive: true }) _view.SetPlacement(0);
    }
}
