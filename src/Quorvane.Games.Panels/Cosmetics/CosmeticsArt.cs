using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>How the cosmetics cells and tiles put an item's picture on an image.</summary>
public static class CosmeticsArt
{
    /// <summary>
    /// Draws <paramref name="picture"/> on <paramref name="image"/>; without art the image turns
    /// clear, so the badge drawn under it shows instead of a white box.
    /// </summary>
    public static void SetPicture(Image? image, Sprite? picture)
    {
        if (image == null) return;
        image.Sprite = picture;
        image.Color = picture != null ? Color.White : Color.Clear;
    }

    public static Sprite? Load(EnumItens kind, int id) => Resources.Load(QVReceiveItensView.PicturePath(kind, id));
}
