using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Starts the popup queue half a second after the menu starts, once the menu has drawn itself.</summary>
public sealed class MenuPopupsStarter : Behaviour
{
    public const float Delay = 0.5f;

    public IPopupQueue? queue;

    protected override void Start() => Invoke(nameof(Run), Delay);

    private void Run() => queue?.CallPopups();
}
