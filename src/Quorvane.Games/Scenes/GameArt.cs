using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>All the art the game draws in code, from every layer, registered with a world's resource loader.</summary>
public static class GameArt
{
    public static void Register(ResourceLoader loader)
    {
        ProceduralArt.Register(loader);
        MatchArt.Register(loader);
    }
}
