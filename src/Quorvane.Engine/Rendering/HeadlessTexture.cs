namespace Quorvane.Engine;

/// <summary>A texture with a size and no pixels: what art drawn in code answers when no renderer runs (tests).</summary>
public sealed class HeadlessTexture : ITexture
{
    public HeadlessTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsValid => true;
}
