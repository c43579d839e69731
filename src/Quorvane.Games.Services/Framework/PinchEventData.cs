using System.Numerics;

namespace Quorvane.Games;

/// <summary>The event of a two-finger pinch: where both fingers are now and were before.</summary>
public abstract class PinchEventData
{
    public abstract Vector2 GetCurrentPinchPos(int index);

    public virtual float currentFingerDistance => Vector2.Distance(GetCurrentPinchPos(0), GetCurrentPinchPos(1));

    public abstract Vector2 GetLastPinchPos(int index);

    public virtual float lastFingerDistance => Vector2.Distance(GetLastPinchPos(0), GetLastPinchPos(1));
}
