/*
 * Supplies the room store calls and lock text that the inherited tap, equip and sell handlers use,
 * once ConstructCell has filled the cell.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A room's cell of the cosmetics screen.</summary>
public class SelectedRoomButton : SellableItemButton
{
    public const string LockedText = "Fase não desbloqueada";

    public enumRooms enumRooms;

    public override string LockText => LockedText;

    public void ConstructCell(EnumItens enumItem, int idItem, ItemRarity itemRarity, Sprite? imageItem, string ammountItem, AvatarView avatarView, enumRooms enumRooms, bool locked, bool equiped)
    {
        this.enumRooms = enumRooms;
        Construct(enumItem, idItem, (int)itemRarity, imageItem, ammountItem, avatarView, locked, equiped);
    }

    protected override int OwnedCount(QVFireBaseDataBase db) => db.GetRoomAmount(idItem);
    protected override void Equip(QVFireBaseDataBase db) => db.SetRoom(idItem);
    /// <summary>
    /// Runs after the price is granted; the base then reads OwnedCount again for the label, so the
    /// removal must already show there.
    /// </summary>
    protected override void RemoveOne(QVFireBaseDataBase db) => db.AddCurrencyRoom(idItem, 1, add: false);
}
