using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Root of a UI tree drawn in the 1080 x 1920 reference canvas. Canvases draw in ascending
/// <see cref="SortingOrder"/> (then in the order they were enabled); the highest gets the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private int _sortingOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (IsAlive) World.Ui.MarkCanvasOrderDirty(); }
    }

    internal long EnableStamp;

    public Rect CanvasRect => new(0, 0, ReferenceResolution.X, ReferenceResolution.Y);

    protected override void OnEnable() => World.Ui.AddCanvas(this);

    protected override void OnDisable() => World.Ui.RemoveCanvas(this);
}
