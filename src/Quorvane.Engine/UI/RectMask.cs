namespace Quorvane.Engine;

/// <summary>Clips drawing and pointer hits of the children to this object's rectangle.</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
