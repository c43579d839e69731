using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A passing warning: only one at a time, gone after 2.5 s.</summary>
public class WarningButton : Behaviour
{
    public const float LifeSeconds = 2.5f;

    public Label? txtWarning;

    protected override void Start()
    {
        int alive = 0;
        // Counts this warning too, so 1 means it is alone and may stay.
        foreach (var other in World.FindObjectsOfType<WarningButton>())
            if (other.IsAlive && !other._leaving) alive++;
        if (alive > 1)
        {
            DestroyThis();
            return;
        }
        Invoke(nameof(DestroyThis), LifeSeconds);
    }

    private bool _leaving;

    public void DestroyThis()
    {
        // Set before Destroy, so another warning's Start does not count this one while its object
        // still exists.
        _leaving = true;
        Destroy(GameObject);
    }
}
