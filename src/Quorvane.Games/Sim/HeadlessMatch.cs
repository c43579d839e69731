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
    public const int MatchViewId = MatchCore.MatchViewId;
    public const int RoomViewId = MatchCore.RoomViewId;
    public const int FirstSeatViewId = MatchCore.FirstSeatViewId;

    private HeadlessMatch() { }

    public required TurnManager Turn { get; init; }
    public required GameManager Game { get; init; }
    public required MatchManager Match { get; init; }
    public required PlayerManager Seats { get; init; }
    public required IMatchTable Table { get; init; }
    public required GameRoomManager Room { get; init; }
    public required NetTrucoPlayer[] AllSeats { get; init; }

    /// <summary>The scene's scope the match was set up through, for what a world adds to the scene.</summary>
    public required IServiceProvider Scope { get; init; }

    /// <summary>Builds the scene in the current world; call inside the world.</summary>
    public static HeadlessMatch Build()
    {
        HeadlessTable? table = null;
        var scope = SceneScopes.OpenInActiveScene();
        var core = MatchCore.Build(scope, i => new HeadlessCharacter(i), beforeRoom: (turn, _) =>
        {
            table = turn.GameObject.AddComponent<HeadlessTable>();
            table.Bind(turn);
        });
        return From(core, table!, scope);
    }

    /// <summary>The drawn match scene seen as the sim sees a scene: same networked core, the real table.</summary>
    public static HeadlessMatch Drawn()
    {
        var scope = SceneScopes.OpenInActiveScene();
        var scene = MatchSceneBuilder.Build(new GameSceneOptions { Match = new TesterMatch(TrucoMode.PAULISTA, 1, false, Autoplay: true) }, scope);
        return From(scene.Core, scene.Cards.Table, scope);
    }

    private static HeadlessMatch From(MatchCore core, IMatchTable table, IServiceProvider scope) => new()
    {
        Turn = core.Turn, Game = core.Game, Match = core.Match, Seats = core.Seats, Table = table, Room = core.Room, AllSeats = core.AllSeats, Scope = scope,
    };
}
