using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A popup queue that counts its starts.</summary>
internal sealed class CountingQueue : IPopupQueue
{
    public int Calls { get; private set; }

    public void CallPopups() => Calls++;
}
