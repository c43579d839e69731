using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Rewarded videos whose availability the test sets; a show records its purpose.</summary>
internal sealed class FakeRewarded : RewardVideoController
{
    public bool available;
    public readonly List<int> shown = new();

    public override bool Available() => available;

    public override void Show(int id) => shown.Add(id);
}
