using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The login service's connected flag, as the test sets it.</summary>
internal sealed class FakeConnection : IProfileConnection
{
    public bool isConnected { get; set; }

    public void SetNeedToWrite() { }
}
