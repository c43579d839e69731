using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Relay;
using Quorvane.BaseNetworking;
using Quorvane.Platform.Relay;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>The server that held a running match's room restarts: its players make the room again and the match ends once.</summary>
public sealed class RoomLostRoadTests : LoopbackBackend
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private static (int Team1, int Team2) Score(RoadWorld game)
    {
        var text = game.Run(() => TrucoRoom.GamePoints(NetClient.Client!.CurrentRoom, 0)).Split('x');
        return (int.Parse(text[0]), int.Parse(text[1]));
    }

    [Fact]
    public void Players_of_a_room_the_server_lost_make_it_again_and_both_histories_hold_one_result()
    {
        using var a = DuelRoad.InMenu(Backend, Dir("ra"));
        using var b = DuelRoad.InMenu(Backend, Dir("rb"));
        string uidA = a.UserId!, uidB = b.UserId!;
        DuelRoad.Meet(a, b, Bound);
        // Some hands in, so the match has a score to carry over.
        DuelRoad.Step(a, b, () => a.Run(() => TrucoRoom.GetPlayers(NetClient.Client!.CurrentRoom).Count) == 2
            && a.Run(() => TrucoRoom.GamePoints(NetClient.Client!.CurrentRoom, 0)) != "0x0", "a scored hand", Bound);
        var (beforeA, beforeB) = (DuelRoad.Room(a)!, DuelRoad.Room(b)!);
        string id = a.Run(() => TrucoRoom.GetID(NetClient.Client!.CurrentRoom));
        var score = Score(a);

        RestartAsync().GetAwaiter().GetResult();

        DuelRoad.Step(a, b, () => DuelRoad.Rejoined(a, beforeA) && DuelRoad.Rejoined(b, beforeB), "both to be back at the table", Bound);
        // One room again, the lost one's: the same match id, one master, two people seated apart.
        Assert.Equal(id, a.Run(() => TrucoRoom.GetID(NetClient.Client!.CurrentRoom)));
        Assert.Equal(id, b.Run(() => TrucoRoom.GetID(NetClient.Client!.CurrentRoom)));
        Assert.NotEqual(a.Run(() => NetClient.Client!.IsMasterClient), b.Run(() => NetClient.Client!.IsMasterClient));
        var seats = a.Run(() => TrucoRoom.GetPlayers(NetClient.Client!.CurrentRoom).Values.Select(r => (r.Team, r.SlotIndex)).ToList());
        Assert.Equal(2, seats.Distinct().Count());
        // The match goes on from its score, not from a new one.
        var carried = Score(a);
        Assert.True(carried.Team1 >= score.Team1 && carried.Team2 >= score.Team2, $"score {score} became {carried}");

        DuelRoad.UntilBothEnded(a, b, Bound);
        DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);
        Assert.Null(a.Run(() => RejoinTickets.Current.Ticket));
        Assert.Null(b.Run(() => RejoinTickets.Current.Ticket));
    }

    [Fact]
    public void A_player_who_was_not_the_master_never_makes_a_lost_room_again_and_goes_to_the_menu_when_his_ticket_ends()
    {
        using var a = DuelRoad.InMenu(Backend, Dir("na"));
        using var b = DuelRoad.InMenu(Backend, Dir("nb"));
        DuelRoad.Meet(a, b, Bound);
        Assert.False(b.Run(() => NetClient.Client!.IsMasterClient));

        // The room is lost and its master never comes back (his game closes). The room may as well
        // have ended while B was away: B cannot tell, so he does not make it again.
        int notFound = 0;
        b.Run(() => NetClient.Client!.JoinRoomFailed += (code, _) => { if (code == RelayErrorCode.RoomNotFound) notFound++; });
        RestartAsync().GetAwaiter().GetResult();
        a.Dispose();
        // Told twice that the room is not there, so he had his chance to make it again after the first.
        b.Until(() => notFound >= 2);
        b.Run(() => RejoinTickets.Current.Now = () => DateTime.UtcNow + RejoinInfo.Validity);
        b.UntilScene(TrucoScene.MENUSCENE);
        Assert.Contains("rejoin failed: duelo", b.LastWarnings, StringComparison.Ordinal);
        Assert.Equal(0, Host.Services.GetRequiredService<RelayServer>().RoomCount);
    }

    /// <summary>Steps one game alone (the other stands still, as a device without network would) until the condition holds.</summary>
    private static void Alone(RoadWorld game, Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Bound) throw new TimeoutException($"{what} did not happen; {game.Scene}: {game.LastWarnings}");
            game.World.Step(RoadWorld.Dt);
        }
    }

    [Fact]
    public void A_master_away_while_the_match_ended_is_told_it_is_over_and_does_not_bring_it_back()
    {
        using var a = DuelRoad.InMenu(Backend, Dir("ea"));
        using var b = DuelRoad.InMenu(Backend, Dir("eb"));
        DuelRoad.Meet(a, b, Bound);
        Assert.True(a.Run(() => NetClient.Client!.IsMasterClient));

        // A's connection breaks, and his game stands still just as it starts to reconnect.
        a.Run(() => NetClient.Client!.SimulateConnectionDrop(1));
        Alone(a, () => DuelRoad.Room(a)?.IsReconnecting == true, "A's reconnecting");
        // Meanwhile B takes over, plays the match to its end against a bot in A's seat and leaves.
        bool ended = false;
        Alone(b, () => (ended |= b.Run(() => b.World.FindFirstObjectOfType<EndMatchPanel>()?.IsShown == true))
            && b.Scene == nameof(TrucoScene.MENUSCENE) && !b.Run(() => NetClient.Client!.InRoom), "B's match end");

        // A comes back: the room is gone, and asked back it is refused as over, so A goes to the menu.
        DuelRoad.Step(a, b, () => a.LastWarnings.Contains("rejoin failed: duelo", StringComparison.Ordinal), "A to give up", Bound);
        a.UntilScene(TrucoScene.MENUSCENE);
        Assert.Equal(0, Host.Services.GetRequiredService<RelayServer>().RoomCount);
        Assert.Null(a.Run(() => RejoinTickets.Current.Ticket));
    }
}
