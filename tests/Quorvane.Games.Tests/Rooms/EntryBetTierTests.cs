/*
 * Checks which entry bet tier TrucoRoom offers for a coin balance, including the edge where 99
 * coins give tier 0 and 100 give tier 1.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Rooms;

public class EntryBetTierTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99f, 0)]
    [InlineData(100f, 1)]
    [InlineData(999f, 2)]
    [InlineData(5000f, 4)]
    public void The_highest_tier_the_coins_cover_is_offered(float coins, int tier)
    {
        using var game = new GameWorld();
        Assert.Equal(tier, game.Run(() => TrucoRoom.GetMaxBet(coins)));
    }

    [Fact]
    public void Without_game_settings_no_tier_is_offered_so_nothing_is_charged()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        // A bare engine world has no game settings, so even a million coins yield tier 0.
        using (world.Enter()) Assert.Equal(0, TrucoRoom.GetMaxBet(1_000_000f));
    }
}
