/*
 * Covers a seat's behaviour in two groups. The rule tests call static functions that decide which
 * signals are shown and which voice line plays. The relay tests spawn the same seat view on the
 * clients and follow a request from the master to the owner's controller and back, then check the
 * identity a seat shows when it is owned, abandoned, never owned or set up as a fake user.
 */
using Quorvane.Platform.Relay;
using static Quorvane.Games.CardSignal;

namespace Quorvane.Games.Tests.Multiplayer;

public class SeatRuleTests
{
    [Theory]
    // partner's seat
    [InlineData(true, false, SPADES, true)]
    [InlineData(true, false, HANDTWO, true)]
    [InlineData(true, false, HAPPY, true)]
    [InlineData(true, false, CHECK, true)]
    // own seat
    [InlineData(true, true, SPADES, true)]
    [InlineData(true, true, THUMBSUP, true)]
    [InlineData(true, true, CHECK, false)]
    // rival's seat
    [InlineData(false, false, SPADES, false)]
    [InlineData(false, false, HANDONE, false)]
    [InlineData(false, false, HAPPY, true)]
    [InlineData(false, false, ANGRY, true)]
    [InlineData(false, false, CHECK, false)]
    public void Signal_visibility(bool sameTeam, bool ownSeat, CardSignal signal, bool shown) =>
        Assert.Equal(shown, NetTrucoPlayer.IsSignalShown(sameTeam, ownSeat, signal));

    /// <summary>
    /// The last two arguments, 3 and 1, differ so that the result tells which was picked: TEAM and
    /// RIVAL give 3, TRUCO and DECLINE give 1, and null means that no line plays.
    /// </summary>
    [Theory]
    [InlineData(true, VoiceClip.TEAM, 3)]
    [InlineData(false, VoiceClip.TEAM, null)] // rivals neither hear nor see it; their bots still react
    [InlineData(true, VoiceClip.RIVAL, 3)]
    [InlineData(false, VoiceClip.RIVAL, 3)]
    [InlineData(false, VoiceClip.TRUCO, 1)]
    [InlineData(true, VoiceClip.DECLINE, 1)]
    public void Voice_routing(bool sameTeam, VoiceClip clip, int? line) =>
        Assert.Equal(line, NetTrucoPlayer.VoiceLineFor(sameTeam, clip, 3, 1));
}

[Collection(RelayCollection.Name)]
public sealed class SeatPlayerTests(RelayServerFixture server)
{
    private const int Seat = 20;

    /// <summary>
    /// Puts one copy of the seat on each client under the same view id, so array index i is the
    /// copy on table[i].
    /// </summary>
    private static NetTrucoPlayer[] Seats(NetTable table, int viewId) => Array.ConvertAll(table.Peers, p => p.Spawn<NetTrucoPlayer>(viewId, "seat"));

    [Fact]
    public async Task A_move_is_relayed_to_the_owner_and_only_its_first_valid_answer_for_that_request_lands()
    {
        using var table = await NetTable.Open(server.Address, 3);
        var (a, b, c) = (table[0], table[1], table[2]);
        var seats = Seats(table, Seat);
        // Each client gets its own controller, so the Seen lists show which client a request
        // reached.
        var controllers = Array.ConvertAll(seats, s => { var ctl = new ScriptedController(); s.Controller = ctl; return ctl; });
        await table.Until(() => Array.TrueForAll(seats, s => s.IsNetStarted), "network start");
        // The seat passes to b while a stays master, so the request and its answer have to cross
        // the relay.
        a.Run(() => a.Client.TransferOwnership(Seat, b.Actor));
        await table.Settle();

        // The long timer keeps a timeout from answering before the test does.
        var info = new MoveInfo { Timer = 9999, CanTruco = false, CanCover = false };
        // The second argument is the default answer, which the master falls back on when the
        // owner's answer is not allowed.
        var first = new MoveRequest(info, new MoveAnswer(MoveAnswerId.PLAY, 0, false), () => 0);
        a.Run(() => seats[0].MoveRequested(first));
        // A forged request from a non-master never reaches the controls.
        c.Run(() => c.Client.RPC(Seat, "RPC_MoveRequested", b.Actor, info, 99));
        await table.Settle();
        // A single entry shows that a's request arrived and c's did not.
        Assert.Equal(["move Points: NORMAL, CanCover: False, CanTruco: False"], controllers[1].Seen);
        Assert.Empty(controllers[0].Seen);

        // A forged answer from c, and an answer for another request id, are both ignored.
        c.Run(() => c.Client.RPC(Seat, "RPC_MoveResponded", RpcTarget.MasterClient, new MoveAnswer(MoveAnswerId.GIVE_UP), first.Id));
        b.Run(() => b.Client.RPC(Seat, "RPC_MoveResponded", RpcTarget.MasterClient, new MoveAnswer(MoveAnswerId.GIVE_UP), first.Id + 7));
        await table.Settle();
        // The request must still be open here, or the owner's real answer below would have nothing
        // to land on.
        Assert.False(first.IsAnswered);

        // The owner answers truco where truco is not allowed: the master takes the default instead.
        b.Run(() => controllers[1].PendingMove!(new MoveAnswer(MoveAnswerId.TRUCO, 1, false)));
        b.Run(() => controllers[1].PendingMove!(new MoveAnswer(MoveAnswerId.GIVE_UP, 0, false))); // a second tap sends nothing
        await table.Settle();
        Assert.True(first.IsAnswered);
        // The result is neither the TRUCO that was sent nor the GIVE_UP of the second tap, but the
        // default given when the request was created.
        Assert.Equal(new MoveAnswer(MoveAnswerId.PLAY, 0, false), first.Answer);

        // A late answer to the finished request does not land on the next one.
        var second = new TrucoRequest(new TrucoInfo { Timer = 9999, CanRaise = false }, () => 0);
        a.Run(() => seats[0].TrucoRequested(second));
        await table.Settle();
        // It comes from the right owner, so only the old request id can be the reason it is
        // ignored.
        b.Run(() => b.Client.RPC(Seat, "RPC_TrucoResponded", RpcTarget.MasterClient, (int)TrucoAnswerId.ACCEPT, first.Id));
        await table.Settle();
        Assert.False(second.IsAnswered);
        b.Run(() => controllers[1].PendingTruco!(TrucoAnswerId.RAISE_VALUE));
        await table.Settle();
        // RAISE_VALUE is not allowed while CanRaise is false, and it is taken as ACCEPT. No
        // default was passed in, so this fallback belongs to the request itself.
        Assert.Equal(TrucoAnswerId.ACCEPT, second.Answer);
    }

    [Fact]
    public async Task A_seat_shows_its_owner_keeps_a_leaver_as_a_bot_and_shows_bots_and_fake_users_as_such()
    {
        using var table = await NetTable.Open(server.Address, 2);
        var (a, b) = (table[0], table[1]);
        var person = new PlayerData("Bia", "u-bia", 7, 3, 42, 1, 2, 3, 4, 5, false, 6, 2);
        // The identity is set on b's player before a possesses the seat, since a reads it from
        // there.
        b.Run(() => b.Client.LocalPlayer.SetPlayerData(person));
        // The seats are spawned on a only; b owns one by view id but has no component that could
        // answer.
        var owned = a.Spawn<NetTrucoPlayer>(Seat);
        var neverOwned = a.Spawn<NetTrucoPlayer>(Seat + 1);
        var fake = a.Spawn<NetTrucoPlayer>(Seat + 2);
        fake.FakeBotID = (int)FakeUserEnum.fake05;
        fake.FakeUsers = new OneFakeUser();
        a.Run(() => a.Client.TransferOwnership(Seat, b.Actor));
        await table.Settle();

        var figure = new RecordingCharacter();
        a.Run(() => owned.PossesCharacter(figure));
        Assert.Equal(person, owned.Data);
        // The mark stays off because the seat belongs to b, who is not the master.
        Assert.False(figure.IsMasterMark);

        // A request pending when the owner leaves is answered at once with its default.
        var pending = new MatchPointRequest(new MatchPointInfo { Timer = 9999 }, () => 0);
        a.Run(() => owned.MatchPointRequest(pending));
        b.Client.LeaveRoom();
        await table.Until(() => a.Client.CurrentRoom!.PlayerCount == 1, "b to leave");
        // Possessing again rebuilds Data after the departure: the name and avatar remain, but
        // IsBot is now true.
        a.Run(() => owned.PossesCharacter(figure));
        Assert.True(owned.Data.IsBot);
        Assert.Equal(("Bia", 7), (owned.Data.Name, owned.Data.AvatarID));
        Assert.True(pending.IsAnswered);
        // No default was passed in, so the false comes from the request.
        Assert.False(pending.Answer);

        a.Run(() => neverOwned.PossesCharacter(new RecordingCharacter()));
        Assert.Equal(PlayerData.Bot, neverOwned.Data);

        a.Run(() => fake.PossesCharacter(new RecordingCharacter()));
        // UserLevel 33 becomes Ranking, PortraitEquiped 4 becomes PortraitId, and Premium true
        // becomes 2.
        Assert.Equal(("Tião", 33, 6, 4, 2, true), (fake.Data.Name, fake.Data.Ranking, fake.Data.AvatarID, fake.Data.PortraitId, fake.Data.Premium, fake.Data.IsBot));
        // The fake user supplies neither voice nor gradient, so only their ranges can be checked.
        Assert.InRange(fake.Data.VoiceId, 1, 9);
        Assert.InRange(fake.Data.GradientName, 0, 10);
    }
}
