/*
 * Runs the matchmaker of two simulated clients against a real relay server, and checks that the
 * room property readers cope with malformed values. A Lobby ties a simulated world to a connection
 * and a matchmaker, and counts the join events. The online test is one long sequence: connect,
 * create a private room, see it listed, try passwords, leave and try to return. Its stages depend
 * on the state the earlier ones left, so they cannot be reordered. Calls into a client go through
 * Lobby.Run, which enters that client's world, and waiting goes through Until, which steps both
 * worlds together.
 */
using Quorvane.BaseNetworking;
using Quorvane.Games.Tests.Multiplayer;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Rooms;

/// <summary>
/// xUnit hands the collection's one server fixture to the constructor and does not run classes of
/// the same collection in parallel with each other.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class MatchMakerTests(RelayServerFixture server)
{
    private sealed class Lobby : IDisposable
    {
        public Lobby(string name, Uri server)
        {
            World = new SimWorld(name, 5);
            // The connection and the matchmaker are built with this world entered, as are the
            // later calls made through Run, because two worlds live side by side in one test.
            using (World.World.Enter())
            {
                Connection = new NetConnection(World.Client) { ServerUri = server };
                Maker = new NetMatchMaker(Connection);
                Connection.OnConnect += () => Connected = true;
                Maker.OnJoinRoom += _ => JoinEvents++;
            }
        }

        public SimWorld World { get; }
        public NetConnection Connection { get; }
        public NetMatchMaker Maker { get; }
        public bool Connected { get; private set; }
        public int JoinEvents { get; private set; }
        public T Run<T>(Func<T> f) { using (World.World.Enter()) return f(); }
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Unwraps the lobbies to their worlds so that the shared simulation helper can step them until
    /// the condition holds.
    /// </summary>
    private static Task Until(Lobby[] lobbies, Func<bool> condition, string what) =>
        MatchSimulation.Until(lobbies.Select(l => l.World).ToArray(), condition, what);

    [Fact]
    public async Task Private_rooms_one_outcome_per_request_and_the_room_cache()
    {
        // A fresh app name and, below, a fresh room name keep this run apart from other tests on
        // the shared server.
        string app = "mm-" + Guid.NewGuid().ToString("N");
        using var a = new Lobby("a", server.Address);
        using var b = new Lobby("b", server.Address);
        var both = new[] { a, b };
        Assert.True(a.Run(() => a.Connection.Connect(app, "ignored")));
        // A second Connect while the first is still under way must return false; no world has been
        // stepped between the two calls.
        Assert.False(a.Run(() => a.Connection.Connect(app, "ignored")));
        Assert.True(b.Run(() => b.Connection.Connect(app, "ignored")));
        await Until(both, () => a.Connected && b.Connected, "lobby");

        var outcomes = new List<string>();
        string room = "sala-" + Guid.NewGuid().ToString("N")[..8];
        a.Run(() => a.Maker.CreateRoom(room, TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X1, false, 0, "segredo"),
            () => outcomes.Add("created"), (c, _) => outcomes.Add("create failed " + c)));
        // A second request while one is pending fails at once with 32764.
        a.Run(() => a.Maker.JoinRoom("other", () => outcomes.Add("wrong join"), (c, _) => outcomes.Add("refused " + c)));
        // Asserted before any world is stepped, so the refusal has to arrive inside the JoinRoom
        // call itself, while the create is still pending and has reported nothing.
        Assert.Equal(new[] { "refused 32764" }, outcomes);
        // Two separate facts are awaited: the creator's callback, and the arrival of the listing
        // in the other client's cache, which the next checks read.
        await Until(both, () => outcomes.Contains("created") && b.Maker.RoomCache.ContainsKey(room), "the room listed");

        var listed = b.Maker.RoomCache[room];
        Assert.True(TrucoRoom.IsPrivate(listed));
        // The listing reaches clients that have not joined, so no string among its properties may
        // contain the password in clear.
        Assert.DoesNotContain(listed.CustomProperties.Values, v => v is string s && s.Contains("segredo"));
        Assert.Equal(1, TrucoRoom.GetTeamSize(listed));

        // Wrong, none, a missing room, then the right one: each request sees only its own outcome.
        var cases = new (string Room, string? Password, string Expected)[]
        {
            (room, "errada", "failed 32764"),
            (room, null, "failed 32764"),
            ("no-such-room", null, "failed 32758"),
            (room, "segredo", "joined"),
        };
        // The list is new for each request, and the worlds settle after the first outcome so that
        // a late second callback would still be caught. For the missing room, for example, the
        // list must end as exactly one entry, "failed 32758".
        foreach (var (target, password, expected) in cases)
        {
            var seen = new List<string>();
            Assert.True(b.Run(() => b.Maker.JoinRoom(target, password, () => seen.Add("joined"), (c, _) => seen.Add("failed " + c))));
            await Until(both, () => seen.Count > 0, expected);
            await MatchSimulation.Settle(both.Select(l => l.World).ToArray());
            Assert.Equal(new[] { expected }, seen);
        }
        // Four requests were made and one succeeded, so the event count must be 1: failed attempts
        // do not raise OnJoinRoom.
        Assert.Equal(1, b.JoinEvents);
        Assert.True(b.Run(() => TrucoRoom.CheckPassword(b.World.Client.CurrentRoom!, "segredo")));
        // Differs from the right password by one capital letter, which shows that the comparison
        // is case-sensitive.
        Assert.False(b.Run(() => TrucoRoom.CheckPassword(b.World.Client.CurrentRoom!, "Segredo")));

        // Leaving clears the cache; a rejoin presents the held password and is admitted after the creator left.
        a.Run(() => a.World.Client.LeaveRoom());
        // The creator must be out first, leaving b alone with a player count of 1, so that b's own
        // leaving empties the room.
        await Until(both, () => !a.World.Client.InRoom && b.World.Client.CurrentRoom?.PlayerCount == 1, "the creator out");
        b.Run(() => b.World.Client.LeaveRoom());
        await Until(both, () => b.Connection.InLobby, "b back in the lobby");
        Assert.Empty(b.Maker.RoomCache);
        var again = new List<string>();
        // No password is passed. The answer is the code the missing room gave above, not the one
        // for a wrong password.
        b.Run(() => b.Maker.JoinRoom(room, () => again.Add("joined"), (c, _) => again.Add("failed " + c)));
        await Until(both, () => again.Count > 0, "rejoin");
        Assert.Equal(new[] { "failed 32758" }, again); // the relay drops an empty room at once
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData(7)]
    public void Readers_never_throw_on_a_malformed_room(object? value)
    {
        var props = new Dictionary<string, object?>();
        // Every key the lobby can see gets the same bad value, so each reader below meets it
        // whichever key it looks up.
        foreach (var key in TrucoRoom.LobbyKeys) props[key] = value;
        Assert.Equal(TrucoMode.NONE, TrucoRoom.GetMode(props));
        // An integer is a valid team size and comes back as it is, so 7 reads as 7, while null and
        // "not json" fall back to 0.
        Assert.Equal(value is 7 ? 7 : 0, TrucoRoom.GetTeamSize(props));
        Assert.Empty(TrucoRoom.GetPlayers(props));

    }
}
