namespace Quorvane.Games;

/// <summary>The {"Items": [...]} record that carries a bare array as JSON.</summary>
public sealed class JsonItems<T>
{
    public T[] Items = Array.Empty<T>();
}
