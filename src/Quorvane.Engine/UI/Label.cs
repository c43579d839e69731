using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A text label: size, colour, alignment and word wrapping inside its rectangle. Lines are
/// re-wrapped only when the text, size or width change, so drawing does not allocate.
/// Text is always drawn as plain text: no markup is interpreted.
/// </summary>
public class Label : Graphic
{
    private string _text = "";
    private readonly List<string> _lines = new();
    private string? _wrappedText;
    private float _wrappedSize;
    private float _wrappedWidth = -1;
    private bool _wrappedWrap;
    private float _wrappedEffectiveSize;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 24f;
    public float LineSpacing { get; set; } = 1.1f;
    public bool Bold { get; set; }

    /// <summary>
    /// Optional two-colour vertical gradient multiplied with the colour: every line runs from
    /// the top colour at its top to the bottom colour at its foot.
    /// </summary>
    public (Color top, Color bottom)? Gradient { get; set; }

    /// <summary>The gradient runs across each line, its first colour at the start and its second at the end.</summary>
    public bool GradientHorizontal { get; set; }

    /// <summary>A dark copy drawn under the text to keep it readable on busy backgrounds.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, 3);

    /// <summary>Lines after the last layout (for tests and for measuring).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Font size actually used after best fit.</summary>
    public float EffectiveFontSize => _wrappedEffectiveSize > 0 ? _wrappedEffectiveSize : FontSize;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rect = Transform.WorldRect;
        if (_text.Length == 0 || rect.Width <= 0) return;
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        float scale = Transform.WorldScale.Y;
        EnsureLines(renderer, rect.Width / MathF.Max(Transform.WorldScale.X, 1e-4f), rect.Height / MathF.Max(scale, 1e-4f));
        float size = EffectiveFontSize * scale;
        if (size < 1f) return;
        float lineHeight = size * LineSpacing;
        float total = lineHeight * (_lines.Count - 1) + size;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.YMax - total };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float w = TextMetrics.Measure(renderer, line, size, Bold).X;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) * 0.5f, _ => rect.XMax - w };
            var pos = new Vector2(x, y + i * lineHeight);
            if (ShadowColor.A > 0)
                TextMetrics.DrawLine(renderer, line, pos + ShadowOffset * scale, size, ShadowColor.MultiplyAlpha(alpha), Bold);
            if (Gradient is { } g && GradientHorizontal)
                renderer.DrawTextGradientHorizontal(line, pos, size, g.top * color, g.bottom * color, Bold);
            else if (Gradient is { } v)
                renderer.DrawTextGradient(line, pos, size, v.top * color, v.bottom * color, Bold);
            else
                TextMetrics.DrawLine(renderer, line, pos, size, color, Bold);
        }
    }

    /// <summary>Wraps the text for a box of the given unscaled size (also used headless by tests).</summary>
    public void EnsureLines(IRenderer? renderer, float width, float height)
    {
        if (ReferenceEquals(_wrappedText, _text) && _wrappedSize == FontSize && MathF.Abs(_wrappedWidth - width) < 0.5f && _wrappedWrap == Wrap)
            return;
        _wrappedText = _text;
        _wrappedSize = FontSize;
        _wrappedWidth = width;
        _wrappedWrap = Wrap;
        float size = FontSize;
        while (true)
        {
            WrapInto(renderer, size, width);
            float total = size * LineSpacing * (_lines.Count - 1) + size;
            bool fits = total <= height + 0.5f && MaxLineWidth(renderer, size) <= width + 0.5f;
            if (!BestFit || fits || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size - 2f);
        }
        _wrappedEffectiveSize = size;
    }

    private float MaxLineWidth(IRenderer? renderer, float size)
    {
        float max = 0;
        foreach (var l in _lines) max = MathF.Max(max, TextMetrics.Measure(renderer, l, size, Bold).X);
        return max;
    }

    private void WrapInto(IRenderer? renderer, float size, float width)
    {
        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!Wrap || TextMetrics.Measure(renderer, paragraph, size, Bold).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && TextMetrics.Measure(renderer, candidate, size, Bold).X > width)
                {
                    _lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            _lines.Add(current);
        }
    }
}
