using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>A GPU texture owned by <see cref="RaylibRenderer"/>; render targets also keep their framebuffer.</summary>
internal sealed class RaylibTexture : ITexture
{
    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
    }

    public RaylibTexture(RenderTexture2D target)
    {
        Target = target;
        Texture = target.Texture;
        IsRenderTarget = true;
    }

    public Texture2D Texture { get; }
    public RenderTexture2D Target { get; }

    /// <summary>Render targets are stored upside down, so they are drawn with a flipped source.</summary>
    public bool IsRenderTarget { get; }

    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public bool IsValid { get; private set; } = true;

    public void Unload()
    {
        if (!IsValid) return;
        IsValid = false;
        if (IsRenderTarget) RL.UnloadRenderTexture(Target);
        else RL.UnloadTexture(Texture);
    }
}
