namespace Quorvane.Engine;

/// <summary>
/// An image that stands for a scene sprite: among its siblings, objects draw in ascending
/// <see cref="SortingOrder"/> (stable, so equal orders keep their sibling order).
/// </summary>
public class SpriteRenderer : Image
{
    public int SortingOrder { get; set; }
}
