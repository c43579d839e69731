namespace Quorvane.Engine;

/// <summary>A region of a texture, drawn by images. Borders (left, top, right, bottom) enable nine-slice drawing.</summary>
public sealed class Sprite
{
    public Sprite(ITexture texture, Rect? region = null, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name;
    }

    public ITexture Texture { get; }
    public Rect Region { get; }
    public string Name { get; }
    public float Width => Region.Width;
    public float Height => Region.Height;
}
