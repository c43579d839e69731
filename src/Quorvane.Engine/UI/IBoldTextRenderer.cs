using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Optional capability of a renderer: a bold face of the UI font.</summary>
public interface IBoldTextRenderer
{
    void DrawTextBold(string text, Vector2 position, float size, Color color);

    Vector2 MeasureTextBold(ReadOnlySpan<char> text, float size);
}
