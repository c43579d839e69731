using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A topic's scrolling body: each time the panel shows, its paragraphs take the height their
/// wrapped lines need (measured with the window's font), the column stacks them, and the text
/// starts from the top.
/// </summary>
public sealed class RulesPage : Behaviour
{
    public readonly List<Label> paragraphs = new();
    public RectTransform? content;
    public ScrollRect? scroll;

    /// <summary>The paragraphs' width: the column's inner width.</summary>
    public float width;

    protected override void OnEnable() => Arrange();

    public void Arrange()
    {
        foreach (var label in paragraphs)
        {
            label.EnsureLines(World.Renderer, width, float.MaxValue);
            int lines = Math.Max(1, label.Lines.Count);
            float height = label.FontSize * label.LineSpacing * (lines - 1) + label.FontSize;
            var t = label.Transform;
            t.SizeDelta = new Vector2(t.SizeDelta.X, MathF.Ceiling(height) + 8);
        }
        scroll?.StopMovement();
        if (content != null) content.AnchoredPosition = Vector2.Zero;
    }
}
