using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Sizes the cells of the grid on its object from a column count, whenever the object's
/// rectangle changes size: square cells by default, with the spacing copied into the margins.
/// </summary>
public class SmartGridLayout : Behaviour
{
    public GridLayoutGroup? _grid;
    public RectTransform? _transform;
    public bool PaddingCopySpacing = true;
    public int Spacing = 5;
    public int Columns = 3;
    public bool Square = true;

    protected override void Awake()
    {
        _grid = GetComponent<GridLayoutGroup>();
        _transform = Transform;
        _transform.SizeChanged += OnSizeChanged;
    }

    protected override void OnDestroy()
    {
        if (_transform != null) _transform.SizeChanged -= OnSizeChanged;
    }

    private void OnSizeChanged(RectTransform rect) => Apply(rect.UnscaledRect.Width);

    /// <summary>Re-applies the settings (call after editing them).</summary>
    public void Refresh()
    {
        if (_transform != null) Apply(_transform.UnscaledRect.Width);
    }

    private void Apply(float width)
    {
        if (_grid == null || !_grid.IsAlive) return;
        // No columns: leave the grid alone rather than divide by zero (it lays nothing out either).
        if (Columns <= 0) return;
        float used = PaddingCopySpacing
            ? Spacing * (Columns + 1)
            : Spacing * (Columns - 1) + _grid.Padding.Left + _grid.Padding.Right;
        float cell = (width - used) / Columns;
        _grid.CellSize = Square ? new Vector2(cell, cell) : new Vector2(cell, _grid.CellSize.Y);
        _grid.Spacing = new Vector2(Spacing, Spacing);
        if (PaddingCopySpacing) _grid.Padding = new RectPadding(Spacing, Spacing, Spacing, Spacing);
    }
}
