namespace Quorvane.Engine;

/// <summary>What a selectable looks like right now; drives its colour transition.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
