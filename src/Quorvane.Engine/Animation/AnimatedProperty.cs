namespace Quorvane.Engine;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The canvas group's alpha (added when missing).</summary>
    Alpha = 0,
    PositionX = 1,
    PositionY = 2,
    ScaleX = 3,
    ScaleY = 4,
    /// <summary>Both scale axes.</summary>
    Scale = 5,
    Rotation = 6,
    ColorR = 7,
    ColorG = 8,
    ColorB = 9,
    ColorA = 10,
    /// <summary>The object's active flag: a value above 0.5 is active. Stepped, never interpolated.</summary>
    Active = 11,
}
