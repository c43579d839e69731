/*
 * Supplies the portrait store calls and lock text that the inherited tap, equip and sell handlers
 * use, once ConstructCell has filled the cell.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A portrait frame's cell of the cosmetics screen.</summary>
public class SelectedPortraitButton : SellableItemButton
{
    public const string LockedText = "Moldura não desbloqueado";

    public enumPortrait enumPortrait;

    public override string LockText => LockedText;

    public void ConstructCell(EnumItens enumItem, int idItem, ItemRarity itemRarity, Sprite? imageItem, string ammountItem, AvatarView avatarView, enumPortrait enumPortrait, bool locked, bool equiped)
    {
        this.enumPortrait = enumPortrait;
        // The base turns the rarity's number into stars and price: 2 lights stars 0 to 2 and gives
        // 20 * (2 + 1) = 60.
        Construct(enumItem, idItem, (int)itemRarity, imageItem, ammountItem, avatarView, locked, equiped);
    }

    protected override int OwnedCount(QVFireBaseDataBase db) => db.GetPortraitAmount(idItem);
    protected override void Equip(QVFireBaseDataBase db) => db.SetPortraitEquiped(idItem);
    protected override void RemoveOne(QVFireBaseDataBase db) => db.AddPortraitAmmount(idItem, 1, add: false);
}
