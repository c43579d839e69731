using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A panel that puts itself away 4 s after it was shown; showing it again meanwhile does not extend it.</summary>
public sealed class PanelEndRodada : Behaviour
{
    public const float ShowSeconds = 4f;

    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < ShowSeconds) return;
        timer = 0f;
        GameObject.SetActive(false);
    }
}
