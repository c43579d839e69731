using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Card faces ("Cards/Numbers/&lt;number&gt;-&lt;suit&gt;") and deck backs ("Cards/Backs/card-&lt;id&gt;").</summary>
public sealed class CardsService : ResourceService<Sprite>
{
    public CardsService() : base("Cards") { }

    public CardsService(Func<string, Sprite?> load, Action<Sprite> unload) : base("Cards", load, unload) { }

    /// <summary>The face of a card; the covered card (-1, -1) has none.</summary>
    public Sprite? LoadFront(CardNumber number, CardSuit suit) =>
        Load(string.Format(CultureInfo.InvariantCulture, "Numbers/{0}-{1}", (int)number, (int)suit));

    public Sprite? LoadFront(CardData card) => LoadFront(card.NumberId, card.SuitId);

    public Sprite? LoadDeck(int id) => Load(string.Format(CultureInfo.InvariantCulture, "Backs/card-{0}", id));
}
