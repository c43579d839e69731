using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A partner's cell of the cosmetics screen: its rarity runs to the event grade, and tall pictures are drawn larger.</summary>
public class SelectedPlayerButton : SellableItemButton
{
    public const string LockedText = "Player não desbloqueado";
    public const float TallScale = 1.5f;
    /// <summary>Picture pixels per world unit: our 256 px heads are two units and keep their box size.</summary>
    public const float PixelsPerUnit = 128f;

    public enumPcos enumPcos;

    public override string LockText => LockedText;

    public void ConstructCell(EnumItens enumItem, int idItem, PlayerRarity itemRarity, Sprite? imageItem, string ammountItem, AvatarView avatarView, enumPcos enumPcos, bool locked, bool equiped)
    {
        this.enumPcos = enumPcos;
        Construct(enumItem, idItem, (int)itemRarity, imageItem, ammountItem, avatarView, locked, equiped);
        if (this.imageItem == null) return;
        float units = imageItem == null ? 0 : imageItem.Height / PixelsPerUnit;
        float scale = units > 2 ? TallScale : 1f;
        this.imageItem.Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
    }

    protected override int OwnedCount(QVFireBaseDataBase db) => db.GetPlayerAmmount(idItem);
    protected override void Equip(QVFireBaseDataBase db) => db.SetPlayerEquiped(idItem);
    protected override void RemoveOne(QVFireBaseDataBase db) => db.AddPlayerAmmount(idItem, 1, add: false);
}
