using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Registers the art of the table that the game draws in code: signals and answer balloons.</summary>
public static class MatchArt
{
    public static void Register(ResourceLoader loader)
    {
        loader.RegisterProcedural(SignalArt.Prefix, SignalArt.Load);
        loader.RegisterProcedural(BalloonArt.Prefix, BalloonArt.Load);
    }
}
