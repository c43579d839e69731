using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The networked heart of a match scene, shared by the drawn scene and the headless one: the match
/// object (hand, game, match) on a fixed view id, six seats with their bots, the seat manager, and
/// the room controller with the fake users. Every client of a room builds the same ids.
/// </summary>
public sealed class MatchCore
{
    public const int MatchViewId = 1;
    public const int RoomViewId = 2;
    public const int FirstSeatViewId = 10;

    private MatchCore() { }

    public required GameObject MatchObject { get; init; }
    public required TurnManager Turn { get; init; }
    public required GameManager Game { get; init; }
    public required MatchManager Match { get; init; }
    public required PlayerManager Seats { get; init; }
    public required GameRoomManager Room { get; init; }
    public required FakeUserService FakeUsers { get; init; }
    public required NetTrucoPlayer[] AllSeats { get; init; }

    /// <summary>
    /// Builds the objects in the current world and sets them up through the scene's scope
    /// (<paramref name="scope"/>), where the caller bound the table's looks if it has any.
    /// <paramref name="characters"/> gives the figure of each place 0..5; <paramref name="beforeRoom"/>
    /// runs once the match and seats are set up and before the room controller is, so the table can
    /// listen from the first event.
    /// </summary>
    public static MatchCore Build(IServiceProvider scope, Func<int, ITrucoCharacter> characters, UIPlayerController? controls = null, VoiceService? voices = null,
        Action<TurnManager, PlayerManager>? beforeRoom = null, GameObject? parent = null)
    {
        var matchObject = new GameObject("match", parent);
        matchObject.AddComponent<NetworkView>().ViewId = MatchViewId;
        var turn = matchObject.AddComponent<TurnManager>();
        var game = matchObject.AddComponent<GameManager>();
        var match = matchObject.AddComponent<MatchManager>();
        var seatsObject = new GameObject("seats", parent);
        var seats = seatsObject.AddComponent<PlayerManager>();
        var all = new NetTrucoPlayer[6];
        var bots = new BotController[6];
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("seat" + i, seatsObject);
            go.AddComponent<NetworkView>().ViewId = FirstSeatViewId + i;
            all[i] = go.AddComponent<NetTrucoPlayer>();
            bots[i] = go.AddComponent<BotController>();
            all[i].Players = seats;
            all[i].Voice = voices;
            seats._allPlayers[i] = all[i];
            seats._allCharacters[i] = characters(i);
        }
        var roomObject = new GameObject("room", parent);
        roomObject.AddComponent<NetworkView>().ViewId = RoomViewId;
        var fakeUsers = roomObject.AddComponent<FakeUserService>();
        foreach (var seat in all) seat.FakeUsers = fakeUsers;
        var room = roomObject.AddComponent<GameRoomManager>();
        room.FakeUsers = fakeUsers;

        var installer = matchObject.AddComponent<GameInstaller>();
        installer._playerManager = seats;
        installer._gameRoomManager = room;
        installer._matchManager = match;
        installer._uiController = controls;
        installer._voices = voices;
        installer.InstallBindings(scope);
        ConstructorInjection.Inject(scope, match);
        foreach (var bot in bots) ConstructorInjection.Inject(scope, bot);
        beforeRoom?.Invoke(turn, seats);
        ConstructorInjection.Inject(scope, room);
        return new MatchCore
        {
            MatchObject = matchObject, Turn = turn, Game = game, Match = match, Seats = seats, Room = room, FakeUsers = fakeUsers, AllSeats = all,
        };
    }
}
