namespace Quorvane.Games;

/// <summary>Loads assets of one type by path below a base folder.</summary>
public interface IResourceService<out T> where T : class
{
    T? Load(string path);
}
