namespace Quorvane.Engine;

/// <summary>A texture owned by the render backend (a file, a generated image or a render target).</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }

    /// <summary>False once the backend released it; drawing a released texture draws nothing.</summary>
    bool IsValid { get; }
}
