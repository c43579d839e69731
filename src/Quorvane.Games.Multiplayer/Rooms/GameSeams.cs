using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The world's replaceable services of the room road (the interstitial); do-nothing by default.</summary>
public sealed class GameSeams
{
    /// <summary>The current world's, an app-wide service of its container.</summary>
    public static GameSeams Current => AppInstaller.Ensure(EngineWorld.Current).GetRequiredService<GameSeams>();

    public IInterstitialSeam Interstitial { get; set; } = new NoInterstitial();
}
