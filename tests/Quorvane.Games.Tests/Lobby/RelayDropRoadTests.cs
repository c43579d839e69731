using Quorvane.BaseNetworking;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>A connection to the relay that breaks mid-match on its own: the game comes back to its seat and the match ends once.</summary>
public sealed class RelayDropRoadTests : LoopbackBackend
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private RoadWorld InMenu(string name) => DuelRoad.InMenu(Backend, Dir(name));

    [Theory]
    // The joiner drops: the master seats him again and hands him the match.
    [InlineData(false)]
    // The master drops: the other takes over by the master-switch recovery, and the one who dropped comes back as a late joiner.
    [InlineData(true)]
    public void A_player_whose_relay_drops_mid_match_takes_his_seat_back_and_both_histories_hold_one_result(bool masterDrops)
    {
        using var a = InMenu("da");
        using var b = InMenu("db");
        string uidA = a.UserId!, uidB = b.UserId!;
        DuelRoad.Meet(a, b, Bound);

        var dropper = masterDrops ? a : b;
        var before = DuelRoad.Room(dropper)!;
        // The connection breaks right after the game's next message, as a lost network does.
        dropper.Run(() => NetClient.Client!.SimulateConnectionDrop(1));
        bool toldReconnecting = false;
        DuelRoad.Step(a, b, () =>
        {
            toldReconnecting |= dropper.Toast == GameRoomManager.ReconnectingText + "duelo";
            return DuelRoad.Rejoined(dropper, before);
        }, "the dropped player to take his seat back", Bound);
        Assert.True(toldReconnecting);
        Assert.Equal(!masterDrops, a.Run(() => NetClient.Client!.IsMasterClient));

        DuelRoad.UntilBothEnded(a, b, Bound);
        DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);
        Assert.Null(dropper.Run(() => RejoinTickets.Current.Ticket));
    }
}
