/*
 * Draws either the selection wash or the caret of a focused field, never both in one call. Each
 * Draw works out where the label's line starts from its alignment and the width of the shown text,
 * then measures the text before an index to find its x. InputField.Start puts this component on
 * the label's own object and turns wrapping off, which the one-line arithmetic here relies on.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Draws an input field's selection highlight and blinking caret over its label (added by the field itself).</summary>
public sealed class InputCaret : Graphic
{
    public InputCaret() => RaycastTarget = false;

    public InputField? Field { get; internal set; }

    public override void Draw(IRenderer renderer, float alpha)
    {
        var field = Field;
        var label = GetComponent<Label>();
        if (field is not { IsAlive: true, IsFocused: true } || label == null) return;
        var rect = Transform.WorldRect;
        float size = label.EffectiveFontSize * Transform.WorldScale.Y;
        if (size < 1f || rect.Width <= 0) return;
        var shown = field.DisplayText;
        float width = TextMetrics.Measure(renderer, shown, size, label.Bold).X;
        // Splits the alignment as Label.Draw does: value 5 gives column 2 (right edge) and row 1
        // (middle).
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x0 = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.XMax - width };
        float y0 = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size) * 0.5f, _ => rect.YMax - size };
        // Measures the displayed string, so password positions follow the dots. The Min keeps the
        // slice from throwing when an index lies past its end.
        float At(int index) => x0 + TextMetrics.Measure(renderer, shown.AsSpan(0, Math.Min(index, shown.Length)), size, label.Bold).X;
        if (field.HasSelection)
        {
            float a = At(field.SelectionStart), b = At(field.SelectionEnd);
            // Behind the text would be nicer, but the label draws first: a light wash keeps it readable.
            renderer.FillRect(new Rect(a, y0, b - a, size), field.SelectionColor.MultiplyAlpha(alpha * 0.6f), 4f);
            return;
        }
        if (!field.CaretVisible) return;
        float x = At(field.CaretPosition);
        float w = field.CaretWidth * Transform.WorldScale.X;
        renderer.FillRect(new Rect(x + 1f, y0 + size * 0.06f, w, size * 0.92f), field.CaretColor.MultiplyAlpha(alpha), w * 0.5f);
    }
}
