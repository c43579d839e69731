using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What <see cref="TableBuilder"/> put on the match canvas.</summary>
/// <param name="Root">The table's layer over the whole canvas.</param>
/// <param name="Table">The table animation, still to be given its collaborators with <see cref="TurnVisualManager.Constructor"/>.</param>
/// <param name="CardStart">The table's middle: dealt cards start here, played cards lie here.</param>
/// <param name="TurnedCard">Where the turned card lies, beside the deck pile.</param>
/// <param name="DeckPile">The pile's card backs (for the room's deck back).</param>
/// <param name="Hands">Each place's card hand, at its hand centre and scale; the seat figures hold their cards here.</param>
public sealed record TableParts(
    GameObject Root,
    TurnVisualManager Table,
    CardPool Pool,
    RectTransform CardStart,
    RectTransform TurnedCard,
    Image[] DeckPile,
    Label RankingText,
    RectTransform[] Hands,
    CardHandFan[] Fans,
    PlayerCardView[] CardViews);
