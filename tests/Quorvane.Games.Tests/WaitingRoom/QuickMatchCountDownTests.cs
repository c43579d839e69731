using System.Globalization;
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.WaitingRoom;

/// <summary>
/// The quick-match countdown on the master of a room nobody else joins, one second of game time
/// per tick from the world's seeded random source: what it sends, which fake users it seats
/// where, and when it starts.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class QuickMatchCountDownTests(RelayServerFixture server)
{
    private const string CountDownCall = "rpc:RPC_CountDown:";

    private static List<int> SentCounts(WaitingRoomWorlds run) =>
        run.Sent[0].Where(l => l.StartsWith(CountDownCall, StringComparison.Ordinal))
            .Select(l => int.Parse(l[CountDownCall.Length..], CultureInfo.InvariantCulture)).ToList();

    // The fake users in the order they were seated (their made-up keys go -1, -2, ...).
    private static List<PlayerExternalData> FakeUsers(WaitingRoomWorlds run) =>
        run.Room(0)._playerData.Where(p => p.Value.FakeUser).OrderByDescending(p => p.Key).Select(p => p.Value).ToList();

    private static async Task Tick(WaitingRoomWorlds run, Func<bool> stop, int most = 12)
    {
        for (int i = 0; i < most && !stop(); i++) await run.RunFor(1, 1f);
    }

    [Theory]
    [InlineData(51UL)]
    [InlineData(52UL)]
    [InlineData(53UL)]
    public async Task One_against_one_alone_seats_one_fake_user_and_starts_as_its_seat_fills(ulong seed)
    {
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X1, 1, seed, quickMatch: true);
        var view = run.View(0);
        Assert.True(view.countDownObj!.GameObject.ActiveSelf);
        Assert.False(view.buttonsRightObj!.ActiveSelf || view.buttonIReady!.ActiveSelf);
        Assert.Equal(PreGameView.QuickMatchLeftX, view.buttonsLeftObj!.Transform.AnchoredPosition.X);

        await Tick(run, () => view.StartSequenceRunning);
        var sent = SentCounts(run);
        Assert.True(view.StartSequenceRunning);
        Assert.Equal(Enumerable.Range(sent[^1], 10 - sent[^1]).Reverse(), sent);
        Assert.InRange(sent[^1], 1, 9);
        var fake = Assert.Single(FakeUsers(run));
        Assert.Equal((GameTeam.TEAM_2, 0), (fake.Team, fake.SlotIndex));
        Assert.Equal((1, 49), (view.totalBotCreated, view.fakeUser.Count));
        // The seat the fake user took shows it as a seated player.
        var seat = view.SeatOf(GameTeam.TEAM_2, 0)!;
        Assert.Equal((fake.Name, PreGamePlayerSlot.WaitingMessage), (seat.nameText!.Text, seat._statusText!.Text));
        Assert.False(seat.objLoading!.ActiveSelf || seat._statusShearchingText!.GameObject.ActiveSelf);

        await run.RunFor(3.5);
        await run.Until(() => run.Room(0).JoinedGame, "the match start");
        Assert.Single(FakeUsers(run));
        Assert.All(run.Room(0)._playerData.Values, p => Assert.Equal(PlayerLobbyStatus.PLAYING, p.Status));
        Assert.True(run.Errors == 0, run.ErrorText);
    }

    [Theory]
    [InlineData(61UL, false)]
    [InlineData(62UL, false)]
    [InlineData(61UL, true)]
    public async Task Three_a_side_counts_nine_to_zero_seating_fake_users_on_the_first_free_seats(ulong seed, bool noFakeUsersLeft)
    {
        using var run = await WaitingRoomWorlds.OpenAsync(server.Address, TeamMode.X3, 1, seed, quickMatch: true);
        var view = run.View(0);
        if (noFakeUsersLeft) view.fakeUser.Clear();
        var empty = view.SeatOf(GameTeam.TEAM_2, 2)!;
        Assert.True(empty.objLoading!.ActiveSelf);
        Assert.False(empty._clickToSeat!.ActiveSelf);
        var dots = new List<string>();

        await Tick(run, () =>
        {
            if (empty.Data == null) dots.Add(empty._statusShearchingText!.Text);
            return view.StartSequenceRunning;
        });
        Assert.True(view.StartSequenceRunning);
        Assert.Equal(Enumerable.Range(0, 10).Reverse(), SentCounts(run));

        var fakes = FakeUsers(run);
        Assert.Equal(view.totalBotCreated, fakes.Count);
        Assert.Equal(50 - (noFakeUsersLeft ? 50 : fakes.Count), view.fakeUser.Count);
        if (noFakeUsersLeft) Assert.Empty(fakes);
        else Assert.InRange(fakes.Count, 1, 4);
        // The seat list's order past the master's own seat (TEAM_1 #0): TEAM_1 #1, #2, then TEAM_2 #0, #1, #2.
        var order = new[] { (GameTeam.TEAM_1, 1), (GameTeam.TEAM_1, 2), (GameTeam.TEAM_2, 0), (GameTeam.TEAM_2, 1), (GameTeam.TEAM_2, 2) };
        Assert.Equal(order.Take(fakes.Count), fakes.Select(f => (f.Team, f.SlotIndex)));
        Assert.Equal(fakes.Count, fakes.Select(f => f.SelectedBot).Distinct().Count());

        // An empty seat searches with one, two, three dots, then one again, a step a second.
        Assert.True(dots.Count >= 4, string.Join("|", dots));
        var steps = new[] { "Procurando.", "Procurando..", "Procurando..." };
        Assert.All(dots, d => Assert.Contains(d, steps));
        if (noFakeUsersLeft)
            for (int i = 1; i < dots.Count; i++)
                Assert.Equal(steps[(Array.IndexOf(steps, dots[i - 1]) + 1) % 3], dots[i]);
        Assert.True(run.Errors == 0, run.ErrorText);
    }
}
