using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>After a change of master the table is rebuilt with no seat timer left running.</summary>
public sealed class RecoveryTimerTests
{
    [Fact]
    public void A_recovery_stops_a_running_move_timer_so_the_seat_keeps_its_bars()
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false });
        PlayerPanel mover, other;
        NetTrucoPlayer[] seats;
        TurnVisualManager table;
        using (world.Enter())
        {
            var canvas = UiFactory.Canvas("Match", 0);
            mover = SeatPanelBuilder.Build(canvas, "mover", new Vector2(0.5f, 1f), new Vector2(0, -200)).Panel;
            other = SeatPanelBuilder.Build(canvas, "other", new Vector2(0.5f, 0f), new Vector2(0, 200)).Panel;
            var players = new GameObject("seats").AddComponent<PlayerManager>();
            seats = new NetTrucoPlayer[2];
            var panels = new[] { mover, other };
            for (int s = 0; s < 2; s++)
            {
                seats[s] = new GameObject("seat" + s, players.GameObject).AddComponent<NetTrucoPlayer>();
                players._allPlayers[s == 0 ? 0 : 3] = seats[s];
                seats[s].PossesCharacter(new TableCharacter(s == 0 ? 0 : 3, canvas.Transform, panels[s]));
            }
            players.Init(1);
            table = new GameObject("table").AddComponent<TurnVisualManager>();
            table.Constructor(new GameObject("turn").AddComponent<TurnManager>(), players, new GameObject("room").AddComponent<GameRoomManager>(), null, null);

            // The mover was thinking when the master dropped.
            mover.BeginTurn(7f, false);
        }
        world.RunFor(3, 1f / 60f);
        using (world.Enter()) table.RecoverBallonsAndPanels(TurnRecoverPoint.NEXT_MOVE, GameTeam.NONE, seats[1], seats[0]);
        // Longer than what was left of the move time: nothing burns before the new master asks again.
        world.RunFor(8, 1f / 60f);
        Assert.Equal(5, mover.BarCount);
        Assert.True(mover.ismyTurn);
        Assert.False(other.ismyTurn);
    }
}

/// <summary>The end of a round throws the round's cards only.</summary>
public sealed class RoundThrowTests
{
    [Fact]
    public void A_card_of_the_next_round_played_during_the_throw_stays_on_the_table()
    {
        using var w = new CardTableWorld(4);
        var cards = Enumerable.Range(0, 12).Select(k => new CardData(CardNumber.FIVE + k % 3, (CardSuit)(k / 3))).Append(new CardData(CardNumber.KING, CardSuit.CUBS)).ToList();
        w.Run(() =>
        {
            w.Table.Mode = TrucoMode.PAULISTA;
            w.Table.RecoverCardsState(w.Seats, cards, new List<int> { 0, 3, 6 });
            // A slow client gets the round's end and the next round's first play in one frame.
            w.Table.RoundFinished(GameTeam.TEAM_1, 1);
            w.Table.PlayCard(w.Seats[1], 1, false, 0, GameTeam.NONE);
        });
        w.RunFor(2);
        var next = (CardObject)w.Seats[1].Cards[1]!;
        Assert.Equal(new[] { next }, w.Table.TableCards);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.All(new[] { 0, 1, 2 }, s => Assert.False(((CardObject)w.Seats[s].Cards[0]!).GameObject.ActiveSelf));
    }
}
