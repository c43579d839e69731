using Quorvane.Engine;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Measures of a built screen: what the player sees as one thing, whether it fits, overlaps or clips its text.</summary>
internal static class LayoutCheck
{
    /// <summary>What the player sees as one thing: a control with everything on it, or a lone label or picture; hidden panels are left out.</summary>
    public static List<GameObject> Parts(GameObject root, string? skip = null)
    {
        var parts = new List<GameObject>();
        void Walk(GameObject go)
        {
            foreach (var child in go.Children)
            {
                // A hidden panel (its group fully transparent) is not seen, whatever lies under it.
                if (!child.ActiveSelf || child.Name == skip || child.GetComponent<CanvasGroup>() is { Alpha: <= 0 }) continue;
                bool whole = child.GetComponent<Selectable>() != null || child.GetComponent<Graphic>() != null && child.Children.Count == 0
                    || child.GetComponent<Image>() != null;
                if (whole) parts.Add(child);
                else Walk(child);
            }
        }
        Walk(root);
        return parts;
    }

    public static void NoOverlaps(IReadOnlyList<GameObject> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var overlap = parts[i].Transform.WorldRect.Intersect(parts[j].Transform.WorldRect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{parts[i].Name} overlaps {parts[j].Name}");
            }
    }

    /// <summary>The label is set at 24 px or more and its text fits its box at the size it draws.</summary>
    public static void Readable(Label label)
    {
        var rect = label.Transform.WorldRect;
        Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        label.EnsureLines(null, rect.Width, rect.Height);
        float height = label.EffectiveFontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
        float width = label.Lines.Count == 0 ? 0 : label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
        Assert.True(height <= rect.Height + 0.5f && width <= rect.Width + 0.5f, $"\"{label.Text}\" is clipped in {label.GameObject.Name}");
    }

    public static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
