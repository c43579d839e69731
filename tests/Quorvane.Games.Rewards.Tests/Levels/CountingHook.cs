using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The experience check the track hands back to on closing; counts its starts.</summary>
internal sealed class CountingHook : IExpEventAnimation
{
    public int Starts { get; private set; }

    public void StartAnimation() => Starts++;
}
