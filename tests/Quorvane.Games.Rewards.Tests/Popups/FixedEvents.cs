using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Timed events the test turns on.</summary>
internal sealed class FixedEvents : IEventsActive
{
    public readonly HashSet<GameEvents> on = new();

    public bool GetEventActive(GameEvents gameEvent) => on.Contains(gameEvent);
}
