/*
 * Checks the payout rules as plain arithmetic, without a world or a profile. Each test names only
 * the inputs it cares about; Pay fills in the rest with zero or false and passes the game's reward
 * ladder and a small prize table to MatchPayout.Compute. The numbers follow the finished matches
 * before this one, the ranked tier, the running events and the bonuses.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public sealed class MatchPayoutTests
{
    private const int DeckBonus = 3;
    private const int PartnerBonus = 10;

    /// <summary>
    /// The prize function doubles a base by tier, so tier 3 gives 2 * 1000 = 2000, and a tier
    /// outside 1 to 4 gives 0, which means no prize.
    /// </summary>
    private static MatchPayout Pay(OnlineGameResult result, int tier = 0, bool eventGold = false, bool claw = false, bool roulette = false,
        bool eventPack = false, bool eventTrophy = false, int finished = 0, int premium = 0, int deck = 0, int partner = 0) =>
        MatchPayout.Compute(new MatchPayoutInput(result, tier, eventGold, claw, roulette, eventPack, eventTrophy, finished, premium, deck, partner),
            QVGameSettings.MatchReward, t => 2 * t switch { 1 => 100, 2 => 500, 3 => 1000, 4 => 5000, _ => 0 });

    [Theory]
    [InlineData(OnlineGameResult.loss)]
    [InlineData(OnlineGameResult.justReturn)]
    [InlineData(OnlineGameResult.leftGame)]
    [InlineData(OnlineGameResult.none)]
    public void Anything_but_a_win_pays_no_line(OnlineGameResult result)
    {
        // Every event is on, with a prize tier and a count that would give a pack, so a zero can
        // only come from the result.
        var pay = Pay(result, tier: 3, eventGold: true, claw: true, roulette: true, eventPack: true, eventTrophy: true, finished: 9, premium: 2);
        Assert.Equal(MatchPayout.None, pay);
        Assert.Equal(0, pay.WinnerMission);
    }

    [Fact]
    public void A_won_ranked_table_pays_its_prize_alone_and_nothing_of_the_ladder_club_deck_or_event()
    {
        var pay = Pay(OnlineGameResult.winBestOfOne, tier: 3, eventGold: true, premium: 2, deck: DeckBonus, partner: PartnerBonus);
        // Only the table's 2 * 1000: the gold event, the club and the deck bonus of 3 add nothing
        // here.
        Assert.Equal(2000, pay.Coins);
        Assert.True(pay.RankedPrize);
        // Experience still follows the ladder, the club and the partner.
        Assert.Equal(2 * 10 + PartnerBonus, pay.Experience);
    }

    [Fact]
    public void The_club_and_the_gold_event_triple_the_ladder_gold_and_the_bonuses_add_as_plain_numbers()
    {
        var pay = Pay(OnlineGameResult.winBestOfOne, eventGold: true, premium: 2, deck: DeckBonus, partner: PartnerBonus);
        // Club and event together make the ladder's 20 into 60, not 80, and the deck's 3 is added
        // after that: 63. Experience is 2 * 10 + 10 = 30, without the gold event or the deck.
        Assert.Equal(3 * 20 + DeckBonus, pay.Coins);
        Assert.Equal(2 * 10 + PartnerBonus, pay.Experience);
        Assert.False(pay.RankedPrize);
        Assert.Equal(1, pay.WinnerMission);
    }

    /// <summary>
    /// The pack event adds one Ouro pack to a match that already gives a pack. The 20th match gives
    /// Ouro but no Espada, although 20 is also a multiple of five.
    /// </summary>
    [Theory]
    // The pack rule reads the count before this match: the 10th match gives an Ouro pack, the 5th an Espada one.
    [InlineData(9, false, 1, 0)]
    [InlineData(9, true, 2, 0)]
    [InlineData(4, false, 0, 1)]
    [InlineData(4, true, 1, 1)]
    [InlineData(0, false, 0, 0)]
    [InlineData(19, false, 1, 0)]
    public void Packs_follow_the_ordinal_of_the_match(int finished, bool eventPack, int ouro, int espada)
    {
        var pay = Pay(OnlineGameResult.winBestOfOne, eventPack: eventPack, finished: finished);
        Assert.Equal((ouro, espada), (pay.PackOuro, pay.PackEspada));
    }

    [Theory]
    [InlineData(OnlineGameResult.winBestOfOne, false, 1)]
    [InlineData(OnlineGameResult.winBestOfOne, true, 2)]
    [InlineData(OnlineGameResult.winBestOfThree, false, 2)]
    [InlineData(OnlineGameResult.winBestOfThree, true, 4)]
    public void Trophies_count_the_games_and_double_with_the_trophy_event(OnlineGameResult result, bool eventTrophy, int trophies) =>
        Assert.Equal(trophies, Pay(result, eventTrophy: eventTrophy).Trophies);

    [Fact]
    public void A_tier_past_the_prize_table_pays_the_ladder_gold()
    {
        // Tier 7 has a prize of 0, so the coins come from the ladder, 45 at 30 finished matches,
        // and the payout is not marked as a ranked prize.
        var pay = Pay(OnlineGameResult.winBestOfOne, tier: 7, finished: 30);
        Assert.Equal(45, pay.Coins);
        Assert.False(pay.RankedPrize);
    }

    /// <summary>
    /// The rows sit on both sides of a step: 5 to 6 raises both values, while 80 to 81 raises only
    /// experience, as gold is already at 50.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 10)]
    [InlineData(6, 25, 15)]
    [InlineData(80, 50, 90)]
    [InlineData(81, 50, 100)]
    public void The_ladder_gives_gold_and_experience_by_the_finished_matches(int finished, int gold, int exp)
    {
        var pay = Pay(OnlineGameResult.winBestOfOne, finished: finished);
        Assert.Equal((gold, exp), (pay.Coins, pay.Experience));
    }

    [Fact]
    public void Claw_and_roulette_events_add_one_ticket_each()
    {
        var pay = Pay(OnlineGameResult.winBestOfOne, claw: true, roulette: true);
        Assert.Equal((1, 1), (pay.ClawCoins, pay.RouletteTickets));
        // The same win with both events off must give neither ticket.
        Assert.Equal((0, 0), (Pay(OnlineGameResult.winBestOfOne).ClawCoins, Pay(OnlineGameResult.winBestOfOne).RouletteTickets));
    }
}
