using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A vertical colour gradient for a player's name: top colour to bottom colour. An empty one
/// (no colours) paints plain white text.
/// </summary>
public sealed record ColorGradient(IReadOnlyList<Color> Keys)
{
    public static readonly ColorGradient Empty = new(Array.Empty<Color>());

    public static ColorGradient Of(string topHex, string bottomHex) => new(new[] { Color.FromHex(topHex), Color.FromHex(bottomHex) });

    public bool IsEmpty => Keys.Count == 0;

    public Color Top => IsEmpty ? Color.White : Keys[0];

    public Color Bottom => IsEmpty ? Color.White : Keys[^1];

    /// <summary>Paints <paramref name="label"/> with the gradient (white and no gradient when empty).</summary>
    public void ApplyTo(Label label)
    {
        label.Color = Color.White;
        label.Gradient = IsEmpty ? null : (Top, Bottom);
    }
}
