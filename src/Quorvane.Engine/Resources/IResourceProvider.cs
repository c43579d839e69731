namespace Quorvane.Engine;

/// <summary>One source of assets by path; answers null when it has nothing for the path.</summary>
public interface IResourceProvider
{
    object? Load(string path, Type type, IRenderer? renderer);
}
