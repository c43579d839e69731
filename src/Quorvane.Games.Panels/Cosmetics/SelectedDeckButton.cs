/*
 * Supplies the deck store calls and lock text that the inherited tap, equip and sell handlers use,
 * once ConstructCell has filled the cell.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A deck's cell of the cosmetics screen.</summary>
public class SelectedDeckButton : SellableItemButton
{
    public const string LockedText = "Baralho não desbloqueado";

    public CartasBG enumCard;

    public override string LockText => LockedText;

    public void ConstructCell(EnumItens enumItem, int idItem, ItemRarity itemRarity, Sprite? imageItem, string ammountItem, AvatarView avatarView, CartasBG enumCard, bool locked, bool equiped)
    {
        this.enumCard = enumCard;
        Construct(enumItem, idItem, (int)itemRarity, imageItem, ammountItem, avatarView, locked, equiped);
    }

    /// <summary>
    /// The inherited tap shows the sell button only when this exceeds 1, so it stays hidden for a
    /// single copy.
    /// </summary>
    protected override int OwnedCount(QVFireBaseDataBase db) => db.GetDeckAmount(idItem);
    protected override void Equip(QVFireBaseDataBase db) => db.SetDeck(idItem);
    protected override void RemoveOne(QVFireBaseDataBase db) => db.AddCurrencyDeck(idItem, 1, add: false);
}
