namespace Quorvane.Engine;

/// <summary>
/// Sizes its object to what the layout group on the same object wants (a scroll list's
/// content grows with its rows). Applied before the object's rectangle is computed.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Fit(Rect parentUnscaled)
    {
        var group = GetComponent<LayoutGroup>();
        if (group == null || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)) return;
        var t = Transform;
        var current = t.LocalRect(parentUnscaled);
        var wanted = group.GetPreferredSize(current.Width);
        var delta = t.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) delta.X = wanted.X - (t.AnchorMax.X - t.AnchorMin.X) * parentUnscaled.Width;
        if (VerticalFit == FitMode.PreferredSize) delta.Y = wanted.Y - (t.AnchorMax.Y - t.AnchorMin.Y) * parentUnscaled.Height;
        t.SizeDelta = delta;
    }
}
