using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A vertical scroll view over a long grid of entries drawn by a small fixed set of cells. The
/// cells are made once, on the first fill, enough for the rows the viewport can show at a time
/// plus one; as the content scrolls, each row that leaves the window is moved to the row that
/// enters it and refilled by the data source. Cell k always shows the entry whose index is
/// congruent to k modulo the cell count, so a scroll by less than a window refills only the
/// rows that changed. Input, clamping and glide are those of <see cref="ScrollRect"/>.
/// </summary>
public class RecyclableScrollRect : ScrollRect
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private readonly List<Component> _cells = new();
    private int[] _shown = Array.Empty<int>();
    private IRecyclableScrollDataSource? _source;
    private int _count;
    private int _firstRow = -1;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Room around the grid inside the content.</summary>
    public RectPadding Padding { get; set; } = new();

    /// <summary>Makes one cell under the given content object; called only during the first fill.</summary>
    public Func<GameObject, Component>? CellFactory { get; set; }

    public IRecyclableScrollDataSource? DataSource => _source;

    /// <summary>The cells made so far, in their fixed order.</summary>
    public IReadOnlyList<Component> Cells => _cells;

    /// <summary>Entries the list shows, as the data source last answered.</summary>
    public int ItemCount => _count;

    protected override void Awake()
    {
        Vertical = true;
        Horizontal = false;
        OnValueChanged.AddListener(_ => Refresh(false));
    }

    /// <summary>Takes <paramref name="source"/> as the data source, makes the cells the first time and fills them from the top.</summary>
    public void Initialize(IRecyclableScrollDataSource source)
    {
        _source = source;
        Content ??= new GameObject("Content", View.GameObject).Transform;
        if (_cells.Count == 0) CreateCells();
        ReloadData();
    }

    /// <summary>Asks the data source again for the count and refills every cell from the top of the list.</summary>
    public void ReloadData()
    {
        if (_source == null || Content == null) return;
        _count = Math.Max(0, _source.GetItemCount());
        StopMovement();
        int rows = Columns > 0 ? (_count + Columns - 1) / Columns : 0;
        float height = rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        Content.Place(TopLeft, new Vector2(ViewSize.X, height + Padding.Vertical), Vector2.Zero, TopLeft);
        Array.Fill(_shown, -1);
        Refresh(true);
    }

    /// <summary>The entry a cell shows, or -1 when it is hidden.</summary>
    public int IndexOf(Component cell)
    {
        int slot = _cells.IndexOf(cell);
        return slot < 0 ? -1 : _shown[slot];
    }

    private RectTransform View => Viewport ?? Transform;

    private Vector2 ViewSize
    {
        get
        {
            var size = View.UnscaledRect.Size;
            // Not laid out yet: a fixed-size viewport's own size is the one it will have.
            return size.Y > 0 ? size : View.SizeDelta;
        }
    }

    private float RowStep => CellSize.Y + Spacing.Y;

    private void CreateCells()
    {
        if (CellFactory == null || Content == null || Columns <= 0 || RowStep <= 0) return;
        int rows = (int)MathF.Ceiling(ViewSize.Y / RowStep) + 1;
        int count = rows * Columns;
        _shown = new int[count];
        for (int i = 0; i < count; i++)
        {
            var cell = CellFactory(Content.GameObject);
            cell.GameObject.Transform.Place(TopLeft, CellSize, Vector2.Zero, TopLeft);
            cell.GameObject.SetActive(false);
            _cells.Add(cell);
            _shown[i] = -1;
        }
    }

    /// <summary>Refills the cells whose entry changed since the window last moved by a row.</summary>
    private void Refresh(bool force)
    {
        if (_source == null || _cells.Count == 0) return;
        float offset = ScrollOffset.Y - Padding.Top;
        int first = offset <= 0 ? 0 : (int)MathF.Floor(offset / RowStep);
        if (!force && first == _firstRow) return;
        _firstRow = first;
        int pool = _cells.Count;
        int start = first * Columns;
        for (int slot = 0; slot < pool; slot++)
        {
            int index = start + ((slot - start % pool) % pool + pool) % pool;
            var cell = _cells[slot];
            if (index >= _count)
            {
                _shown[slot] = -1;
                cell.GameObject.SetActive(false);
                continue;
            }
            if (_shown[slot] == index) continue;
            _shown[slot] = index;
            int row = index / Columns, column = index % Columns;
            cell.GameObject.Transform.AnchoredPosition = new Vector2(
                Padding.Left + column * (CellSize.X + Spacing.X),
                Padding.Top + row * RowStep);
            cell.GameObject.SetActive(true);
            _source.SetCell(cell, index);
        }
    }
}
