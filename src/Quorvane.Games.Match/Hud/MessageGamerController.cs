using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A short message to the player that removes itself 4 s after it first runs.</summary>
public sealed class MessageGamerController : Behaviour
{
    public const float LifeSeconds = 4f;

    public Label? txtMessage;
    public Image? imgPanel;

    protected override void Start()
    {
        Invoke(nameof(Remove), LifeSeconds);
    }

    public void Remove() => Destroy(GameObject);
}
