using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>Tests that set the process's local time zone; they run alone, after the others.</summary>
[CollectionDefinition(nameof(RankingZoneCollection), DisableParallelization = true)]
public sealed class RankingZoneCollection
{
}
