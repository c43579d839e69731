/*
 * Supplies the table store calls and lock text that the inherited tap, equip and sell handlers
 * use, once ConstructCell has filled the cell.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A table's cell of the cosmetics screen.</summary>
public class SelectedTableButton : SellableItemButton
{
    public const string LockedText = "Mesa não desbloqueada";

    public enumTables enumTables;

    public override string LockText => LockedText;

    public void ConstructCell(EnumItens enumItem, int idItem, ItemRarity itemRarity, Sprite? imageItem, string ammountItem, AvatarView avatarView, enumTables enumTables, bool locked, bool equiped)
    {
        this.enumTables = enumTables;
        Construct(enumItem, idItem, (int)itemRarity, imageItem, ammountItem, avatarView, locked, equiped);
    }

    protected override int OwnedCount(QVFireBaseDataBase db) => db.GetTableAmount(idItem);
    /// <summary>
    /// Reached only when a profile store was found; the base tells the screen about the equipped
    /// item afterwards, so the store is written first.
    /// </summary>
    protected override void Equip(QVFireBaseDataBase db) => db.SetTable(idItem);
    protected override void RemoveOne(QVFireBaseDataBase db) => db.AddCurrencyTable(idItem, 1, add: false);
}
