namespace Quorvane.Engine;

/// <summary>How a selectable shows its state. Only the colour tint is drawn by the engine.</summary>
public enum SelectableTransition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
    Animation = 3,
}
