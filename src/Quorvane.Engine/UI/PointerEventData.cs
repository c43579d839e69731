using System.Numerics;

namespace Quorvane.Engine;

/// <summary>The pointer event handed to UI handlers; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger id for a touch (emulated pinch fingers count from 1000).</summary>
    public int PointerId;

    public Vector2 Position;
    public Vector2 PressPosition;
    public Vector2 Delta;
    public float ScrollDelta;
    public bool Dragging;
    public GameObject? PressTarget;
    public GameObject? HoverTarget;

    /// <summary>A handler sets it to stop the event going further up the hierarchy (scroll only).</summary>
    public bool Used;
}
