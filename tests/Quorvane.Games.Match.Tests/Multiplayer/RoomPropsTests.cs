/*
 * Tests how HandState properties are written to the room's custom properties and read back into
 * components. One test uses two clients through the relay, where the first is the master and only
 * its sends are accepted. The other two use a single offline peer to cover a replaced component
 * and values of the wrong kind.
 */
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Multiplayer;

[Collection(RelayCollection.Name)]
public sealed class RoomPropsTests(RelayServerFixture server)
{
    /// <summary>
    /// Room keys are the full type name, a dot and the property name, so the tests build them the
    /// same way.
    /// </summary>
    private static readonly string Prefix = typeof(HandState).FullName + ".";

    [Fact]
    public async Task The_master_sends_named_properties_under_their_keys_and_others_read_them_back()
    {
        using var table = await NetTable.Open(server.Address, 2);
        var (a, b) = (table[0], table[1]);
        var master = a.Spawn<HandState>(3);
        var other = b.Spawn<HandState>(3);
        await table.Until(() => master.IsNetStarted && other.IsNetStarted, "network start");

        a.Run(() =>
        {
            master.TurnRound = 2;
            Assert.True(master.Send(nameof(HandState.TurnRound)));
        });
        // Only the property named in Send reaches the room, so exactly one key exists at this
        // point.
        Assert.Equal([Prefix + "TurnRound"], a.Client.CurrentRoom!.CustomProperties.Keys);

        a.Run(() =>
        {
            master.IsRunning = true;
            master.TurnPoints = TurnPoints.DOUBLE;
            master.MatchPointTeam = GameTeam.TEAM_BOTH;
            master.TurnCards = [new CardData(CardNumber.AS, CardSuit.HEARTS), CardData.Null];
            master.LastMoveAnswer = new MoveAnswer(MoveAnswerId.PLAY, 2, true);
            master.Send(nameof(HandState.IsRunning), nameof(HandState.TurnPoints), nameof(HandState.MatchPointTeam),
                nameof(HandState.TurnCards), nameof(HandState.LastMoveAnswer));
        });
        // Cards are stored as JSON text with numeric ids: AS of HEARTS gives 8 and 2, and
        // CardData.Null gives -1 for both.
        Assert.Equal("""[{"NumberId":8,"SuitId":2},{"NumberId":-1,"SuitId":-1}]""", a.Client.CurrentRoom.CustomProperties[Prefix + "TurnCards"]);
        await table.Settle();

        // The owner keeps its own values; the other client reads only what it names.
        Assert.Equal(0, a.Run(() => master.Get(nameof(HandState.TurnRound))));
        // Get returns how many values it read: 1 here, but 0 on the master just above.
        Assert.Equal(1, b.Run(() => other.Get(nameof(HandState.TurnRound))));
        Assert.Equal(2, other.TurnRound);
        // IsRunning is already in the room, yet stays false here because only TurnRound was asked
        // for.
        Assert.False(other.IsRunning);

        // Six is the five properties of the second send plus TurnRound, which Recover reads again.
        Assert.Equal(6, b.Run(() => other.Recover()));
        Assert.True(other.IsRunning);
        Assert.Equal(TurnPoints.DOUBLE, other.TurnPoints);
        Assert.Equal(GameTeam.TEAM_BOTH, other.MatchPointTeam);
        Assert.Equal(master.TurnCards, other.TurnCards);
        Assert.Equal(new MoveAnswer(MoveAnswerId.PLAY, 2, true), other.LastMoveAnswer);

        // Only the master writes the room: a refused send is reported, not silent.
        Assert.False(b.Run(() => other.Send(nameof(HandState.TurnRound))));
        Assert.Contains(b.Logs, l => l.StartsWith("Warning: properties") && l.Contains("not sent"));
    }

    [Fact]
    public void A_second_scene_acts_on_its_own_component_and_never_writes_into_a_destroyed_one()
    {
        using var peer = new NetPeer("solo", offline: true);
        var first = peer.Spawn<HandState>(3);
        peer.Step();
        peer.Run(() => { first.TurnRound = 1; first.Send(nameof(HandState.TurnRound)); });
        // The component goes, but the room keeps TurnRound = 1, which the second component
        // recovers below.
        peer.Run(() => peer.World.Destroy(first.GameObject));
        peer.Step();

        // The same view id is used again, so the new component takes the place of the destroyed
        // one.
        var second = peer.Spawn<HandState>(3);
        peer.Step();
        Assert.Equal(6, peer.Run(() => RoomProps.Count(typeof(HandState))));
        // The absent keys leave the values as they were; the present one is read.
        peer.Run(() => { second.TurnPoints = TurnPoints.MAX; Assert.Equal(1, second.Recover()); });
        Assert.Equal(1, second.TurnRound);
        Assert.Equal(TurnPoints.MAX, second.TurnPoints);

        // After sending, Recover must not disturb the sender's own value; the room check below
        // expects 3.
        peer.Run(() => { second.TurnRound = 3; second.Send(nameof(HandState.TurnRound)); second.Recover(); });
        // The destroyed component still holds its last value, which shows that the later send and
        // recover did not touch it.
        Assert.Equal(1, first.TurnRound);
        Assert.Equal(3, peer.Client.CurrentRoom!.CustomProperties[Prefix + "TurnRound"]);
    }

    [Fact]
    public void A_value_that_does_not_fit_is_logged_and_leaves_the_property_alone()
    {
        using var peer = new NetPeer("solo", offline: true);
        var state = peer.Spawn<HandState>(3);
        peer.Run(() => peer.Client.SetRoomProperties(new Dictionary<string, object?>
        {
            [Prefix + "TurnCards"] = "not json",
            [Prefix + "TurnRound"] = "x",
        }));
        // Set on the component only and not sent, so the room still holds the text "x" when
        // Recover runs.
        state.TurnRound = 2;
        // Neither value can be converted, so nothing counts as read and TurnRound keeps its 2.
        Assert.Equal(0, peer.Run(() => state.Recover()));
        Assert.Equal(2, state.TurnRound);
        Assert.Contains(peer.Logs, l => l.StartsWith("Error: room property") && l.Contains("TurnCards"));
    }
}
