namespace Quorvane.Games.Tests.Match.Table;

public class TableMatchTests
{
    [Theory]
    [InlineData(TrucoMode.PAULISTA, 2, 11ul)]
    [InlineData(TrucoMode.MINEIRO, 3, 12ul)]
    public void A_bot_match_on_the_drawn_table_ends_clean_with_every_card_back_in_the_pool(TrucoMode mode, int teamSize, ulong seed)
    {
        using var scene = new TableMatchScene(mode, teamSize, seed);
        var table = scene.Parts.Table;
        GameTeam? winner = null;
        int hands = 0, playsThisRound = 0;
        var faults = new List<string>();
        // The game view starts a second time (as at the end of the entry-bet animation): nothing may be drawn twice.
        Assert.True(scene.RunUntil(() => table.IsSubscribed, 5));
        scene.Run(() => { scene.Room.CanStarGame(); return 0; });
        scene.Match.OnMatchComplete += w => winner = w;
        scene.Turn.OnTurnFinished += (_, _) => hands++;
        scene.Turn.OnRoundFinish += (_, _) => playsThisRound = 0;
        scene.Turn.OnTurnStarted += (_, _, _, _) => playsThisRound = 0;
        // Subscribed after the table's own handlers: each play has put exactly one more card on the table.
        scene.Turn.OnPlayCard += (seat, _, _, _, _) =>
        {
            if (table.TableCards.Count != ++playsThisRound) faults.Add($"hand {hands}: {table.TableCards.Count} cards on the table after play {playsThisRound}");
        };
        // A seat asked to move holds its unplayed cards in its own hand.
        scene.Turn.OnBeginMove += (seat, _) =>
        {
            foreach (var card in seat.Cards)
                if (card is CardObject { Used: false } view && view.GameObject.Parent != seat.Character!.CardHand!.GameObject)
                    faults.Add($"hand {hands}: an unplayed card of seat {seat.Name} is not in its hand");
        };

        Assert.True(scene.RunUntil(() => winner != null, 4000), $"no winner after {hands} hands");
        scene.RunUntil(() => false, 3);

        Assert.Empty(scene.Errors);
        Assert.Empty(faults);
        Assert.Equal(hands, scene.ClearedHands);
        Assert.Empty(scene.Parts.Pool.Active);
        Assert.Empty(table.TableCards);
        // The pool grew to one hand's cards (and the turned card) and no further.
        Assert.Equal(6 * teamSize + (mode == TrucoMode.MINEIRO ? 0 : 1), scene.Parts.Pool.Idle.Count);
    }
}
