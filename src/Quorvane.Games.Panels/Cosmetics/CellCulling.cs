using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Hides the cells of a scrolling list that lie outside its window (through each cell's canvas
/// group, which the drawing skips), so the 136 partners draw only the rows that show. The cells
/// keep their place in the grid; a margin of one cell keeps a fast fling from showing a gap.
/// </summary>
public class CellCulling : Behaviour
{
    public RectTransform? viewport;
    public RectTransform? content;
    public float margin = 370;

    protected override void LateUpdate() => Cull();

    public void Cull()
    {
        if (viewport == null || content == null) return;
        var view = viewport.WorldRect;
        float top = view.Y - margin, bottom = view.YMax + margin;
        var cells = content.GameObject.Children;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.ActiveSelf || cell.GetComponent<CanvasGroup>() is not { } group) continue;
            var rect = cell.Transform.WorldRect;
            group.Alpha = rect.YMax < top || rect.Y > bottom ? 0f : 1f;
        }
    }
}
