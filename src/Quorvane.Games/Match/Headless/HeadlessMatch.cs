using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match scene of one world built without drawing: the match object (hand, game, match) on
/// a fixed view id, the room controller with the fake users, six seats with their bots and figures, the seat manager
/// and the headless table. Every world of a match builds the same ids.
/// </summary>
public sealed class HeadlessMatch
{
    public const int MatchViewId = 1;
    public const int RoomViewId = 2;
    public const int FirstSeatViewId = 10;

    private HeadlessMatch() { }

    public required TurnManager Turn { get; init; }
    public required GameManager Game { get; init; }
    public required MatchManager Match { get; init; }
    public required PlayerManager Seats { get; init; }
    public required HeadlessTable Table { get; init; }
    public required GameRoomManager Room { get; init; }
    public required NetTrucoPlayer[] AllSeats { get; init; }

    /// <summary>Builds the scene in the current world; call inside the world.</summary>
    public static HeadlessMatch Build()
    {
        var matchObject = new GameObject("match");
        matchObject.AddComponent<NetworkView>().ViewId = MatchViewId;
        var turn = matchObject.AddComponent<TurnManager>();
        var game = matchObject.AddComponent<GameManager>();
        var match = matchObject.AddComponent<MatchManager>();
        var table = matchObject.AddComponent<HeadlessTable>();
        var seatsObject = new GameObject("seats");
        var seats = seatsObject.AddComponent<PlayerManager>();
        var all = new NetTrucoPlayer[6];
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("seat" + i);
            go.AddComponent<NetworkView>().ViewId = FirstSeatViewId + i;
            all[i] = go.AddComponent<NetTrucoPlayer>();
            var bot = go.AddComponent<BotController>();
            bot._turn = turn;
            bot._playerManager = seats;
            all[i].Players = seats;
            seats._allPlayers[i] = all[i];
            seats._allCharacters[i] = new HeadlessCharacter(i);
        }
        match.Constructor(seats);
        table.Bind(turn);
        var roomObject = new GameObject("room");
        roomObject.AddComponent<NetworkView>().ViewId = RoomViewId;
        var fakeUsers = roomObject.AddComponent<FakeUserService>();
        foreach (var seat in all) seat.FakeUsers = fakeUsers;
        var room = roomObject.AddComponent<GameRoomManager>();
        room.FakeUsers = fakeUsers;
        room.Constructor(seats, match, null);
        return new HeadlessMatch { Turn = turn, Game = game, Match = match, Seats = seats, Table = table, Room = room, AllSeats = all };
    }
}
