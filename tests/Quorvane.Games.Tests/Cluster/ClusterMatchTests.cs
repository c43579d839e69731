using System.Diagnostics;
using Quorvane.Backend.Cluster.Tests;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games.Tests.Lobby;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Cluster;

/// <summary>
/// Two games on two different nodes of a three-node cluster (real server processes sharing one
/// PostgreSQL) meet in the lobby and play a match to the end while the third node is killed.
/// </summary>
public sealed class ClusterMatchTests
{
    private const string Record = """{"Itens":{"money":777},"Player":{"username":"jogador"}}""";

    private static T? Find<T>(RoadWorld game) where T : class => game.World.FindFirstObjectOfType<T>();

    private static void InLobby(RoadWorld game)
        => game.Until(() => game.Run(() => Find<MainLobbyView>(game)?.ClickButton?.Interactable == true), 90);

    private static RoadWorld InMenu(Uri node, string dir)
    {
        RoadWorld.Register(node, dir, Record);
        var game = new RoadWorld(node, dir, autoplay: true);
        game.UntilScene(TrucoScene.MENUSCENE);
        InLobby(game);
        return game;
    }

    /// <summary>Steps both worlds (their servers answer in real time) until the condition holds, checking it every few frames.</summary>
    private static void Step(RoadWorld a, RoadWorld b, Func<bool> condition, string what, int every = 1)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame % every != 0 || !condition(); frame++)
        {
            if (clock.Elapsed > ServerNodes.Bound)
                throw new TimeoutException($"the cluster did not get there: {what}; A in {a.Scene}: {a.LastWarnings}; B in {b.Scene}: {b.LastWarnings}");
            a.World.Step(RoadWorld.Dt);
            b.World.Step(RoadWorld.Dt);
        }
    }

    [PostgresFact]
    public void Games_on_two_nodes_play_a_match_to_one_result_while_the_third_node_is_killed()
    {
        var nodes = new ServerNodes(3);
        string root = Path.Combine(Path.GetTempPath(), "qv-cluster-games-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var a = InMenu(nodes.Address(0), Path.Combine(root, "a"));
            using var b = InMenu(nodes.Address(1), Path.Combine(root, "b"));
            string uidA = a.UserId!, uidB = b.UserId!;

            // A makes the room on its node; B, on another, finds it in the lobby and joins.
            DuelRoad.CreateDuelRoom(a, "duelo");
            InLobby(b);
            b.Run(() => Find<OnlineView>(b)!.OpenButton());
            b.Until(() => b.Run(() => Find<RoomListView>(b)!.items.ContainsKey("duelo")));
            b.Run(() => Find<RoomListView>(b)!.items["duelo"].JoinRoom());
            b.UntilScene(TrucoScene.GAMEON);
            Step(a, b, () => a.Run(() => !Find<PreGameView>(a)!.IsVisible) && b.Run(() => !Find<PreGameView>(b)!.IsVisible), "the match to start");

            // The node neither game is on dies without a word; the match goes on to its end on the
            // other two (each end panel shows a moment, then takes its player back to the menu).
            nodes.Kill(2);
            bool endedA = false, endedB = false;
            Step(a, b, () =>
            {
                endedA |= a.Run(() => Find<EndMatchPanel>(a)?.IsShown == true);
                endedB |= b.Run(() => Find<EndMatchPanel>(b)?.IsShown == true);
                return endedA && endedB;
            }, "the match to end");
            // Each node wrote its player's side to the shared database: one result, in both histories.
            DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);

            // The others declare the killed node dead in the shared membership and stay in it.
            Step(a, b, () => nodes.MembershipStatus(2) == ServerNodes.Dead, "the killed node to leave the membership", every: 30);
            Assert.Equal(ServerNodes.Active, nodes.MembershipStatus(0));
            Assert.Equal(ServerNodes.Active, nodes.MembershipStatus(1));

            // Back in the menu the two nodes still serve the lobby: a new room of one is listed to the other.
            foreach (var game in new[] { a, b })
            {
                game.UntilScene(TrucoScene.MENUSCENE);
                game.Until(() => game.Run(() => NetClient.Client!.InLobby));
            }
            InLobby(b);
            DuelRoad.CreateDuelRoom(b, "revanche");
            InLobby(a);
            a.Run(() => Find<OnlineView>(a)!.OpenButton());
            a.Until(() => ((NetMatchMaker)a.World.Services!.GetService(typeof(NetMatchMaker))!).RoomCache.ContainsKey("revanche"));

            // Nothing the nodes printed, the loss of one included, shows the database's password.
            Assert.DoesNotContain(nodes.Password, nodes.Output);
        }
        finally
        {
            nodes.Dispose();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
