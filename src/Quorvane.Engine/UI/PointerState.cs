namespace Quorvane.Engine;

/// <summary>What one pointer (the mouse or a finger) is pressing, dragging and hovering.</summary>
public sealed class PointerState
{
    internal PointerState(int id)
    {
        Id = id;
        Data.PointerId = id;
    }

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int Id { get; }

    public PointerEventData Data { get; } = new();

    /// <summary>Object that received the pointer-down.</summary>
    public GameObject? PressDown { get; internal set; }

    /// <summary>Object that will get the click if the release lands on it.</summary>
    public GameObject? PressClick { get; internal set; }

    public GameObject? DragTarget { get; internal set; }
    public GameObject? Entered { get; internal set; }

    /// <summary>Cleared when a gesture takes the pointer over: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }
}
