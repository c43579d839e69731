namespace Quorvane.Games;

/// <summary>The coin shop as the double-items event sees it.</summary>
public interface IShopEvents
{
    /// <summary>Shows or hides the double-items marks on every shop cell.</summary>
    void SetEventItens(bool active);

    /// <summary>Scrolls the shop page to its packs section.</summary>
    void UpdateContentPosPacote();
}
