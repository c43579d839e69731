namespace Quorvane.Games;

/// <summary>One piece of a topic's body: a paragraph, a row of card pictures, or the partner's signal faces.</summary>
public readonly record struct RulesBlock(string? Text, IReadOnlyList<CardData>? Cards, bool Faces = false)
{
    public static RulesBlock Paragraph(string text) => new(text, null);

    public static RulesBlock Row(params CardData[] cards) => new(null, cards);

    /// <summary>Where the signals help shows the four faces of the equipped partner.</summary>
    public static RulesBlock SignalFaces() => new(null, null, true);
}
