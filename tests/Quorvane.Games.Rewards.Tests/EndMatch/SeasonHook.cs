using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The season widget the end-of-match screen hands a win to; counts its starts.</summary>
internal sealed class SeasonHook : ISeasonWinAnimation
{
    public int Starts { get; private set; }

    public void StartAnimation() => Starts++;
}
