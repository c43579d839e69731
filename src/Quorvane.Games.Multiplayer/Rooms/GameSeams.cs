using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The world's replaceable services of the room road (the interstitial); do-nothing by default.</summary>
public sealed class GameSeams
{
    private static readonly StaticSlot<GameSeams> Slot = new(() => new GameSeams());

    public static GameSeams Current => Slot.Value;

    public IInterstitialSeam Interstitial { get; set; } = new NoInterstitial();
}
