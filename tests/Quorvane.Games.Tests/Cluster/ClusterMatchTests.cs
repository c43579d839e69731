using Quorvane.Backend.Cluster.Tests;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games.Tests.Lobby;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Cluster;

/// <summary>
/// Two games on two different nodes of a three-node cluster (real server processes sharing one
/// PostgreSQL) meet in the lobby and play a match to the end while a node is killed: the third
/// one; the joiner's own, which the joiner's game leaves for the next node it was given; or the
/// room's own, after which the match's master makes the room again elsewhere.
/// </summary>
public sealed class ClusterMatchTests
{
    private static RoadWorld InMenu(Uri node, string dir, IReadOnlyList<Uri>? nodes = null) => DuelRoad.InMenu(node, dir, nodes: nodes);

    private static void InLobby(RoadWorld game) => DuelRoad.InLobby(game);

    private static T? Find<T>(RoadWorld game) where T : class => game.World.FindFirstObjectOfType<T>();

    private static void Step(RoadWorld a, RoadWorld b, Func<bool> condition, string what, int every = 1) =>
        DuelRoad.Step(a, b, condition, what, ServerNodes.Bound, every);

    /// <summary>A makes the room on its node; B, on another, finds it in the lobby and joins; both wait for the match to start.</summary>
    private static void Meet(RoadWorld a, RoadWorld b) => DuelRoad.Meet(a, b, ServerNodes.Bound);

    private static long RoomEpoch(RoadWorld game) => game.Run(() => TrucoRoom.GetEpoch(NetClient.Client!.CurrentRoom));

    /// <summary>
    /// Runs a case on three new nodes and a data folder of its own, every process killed at the end;
    /// a case that did not get somewhere says what the nodes' own code printed last.
    /// </summary>
    private static void OnThreeNodes(Action<ServerNodes, string> play)
    {
        var nodes = new ServerNodes(3);
        string root = Path.Combine(Path.GetTempPath(), "qv-cluster-games-" + Guid.NewGuid().ToString("N"));
        try
        {
            play(nodes, root);
        }
        catch (TimeoutException e)
        {
            // The nodes' own lines (the engine's retries print whole stack traces).
            var tail = nodes.Output.Split('\n').Where(l => l.Contains("Quorvane", StringComparison.Ordinal)).TakeLast(30);
            throw new TimeoutException(e.Message + "\nthe nodes printed last:\n" + string.Join("\n", tail), e);
        }
        finally
        {
            nodes.Dispose();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [PostgresFact]
    public void Games_on_two_nodes_play_a_match_to_one_result_while_the_third_node_is_killed()
    {
        OnThreeNodes((nodes, root) =>
        {
            using var a = InMenu(nodes.Address(0), Path.Combine(root, "a"));
            using var b = InMenu(nodes.Address(1), Path.Combine(root, "b"));
            string uidA = a.UserId!, uidB = b.UserId!;
            Meet(a, b);

            // The node neither game is on dies without a word; the match goes on to its end on the other two.
            nodes.Kill(2);
            DuelRoad.UntilBothEnded(a, b, ServerNodes.Bound);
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
        });
    }

    [PostgresFact]
    public void A_game_whose_node_is_killed_mid_match_comes_back_through_the_next_node_and_the_match_ends_once()
    {
        OnThreeNodes((nodes, root) =>
        {
            // The room lives with its creator's node; the joiner was given two nodes, its own first.
            using var a = InMenu(nodes.Address(0), Path.Combine(root, "a"));
            using var b = InMenu(nodes.Address(1), Path.Combine(root, "b"), [nodes.Address(1), nodes.Address(2)]);
            string uidA = a.UserId!, uidB = b.UserId!;
            Meet(a, b);
            long epoch = RoomEpoch(a);
            Assert.NotEqual(0, epoch);
            Assert.Equal(epoch, RoomEpoch(b));
            var before = DuelRoad.Room(b)!;

            // B's node dies: its socket drops, it says so, reconnects to the other node, takes its
            // seat back in the room that lived on, and the match goes on to one end for both.
            // The match's own clock stands still on the master meanwhile: its hands run on the game's
            // time, which these worlds step far faster than the cluster takes to declare a node dead,
            // so the match would otherwise end before anyone could come back to it.
            a.Run(() => Time.TimeScale = 0);
            nodes.Kill(1);
            bool toldReconnecting = false;
            Step(a, b, () =>
            {
                toldReconnecting |= b.Toast == GameRoomManager.ReconnectingText + "duelo";
                return DuelRoad.Rejoined(b, before);
            }, "B to rejoin its seat through node 2");
            a.Run(() => Time.TimeScale = 1);
            Assert.True(toldReconnecting);
            Assert.Equal(epoch, RoomEpoch(b));
            Assert.Equal(nodes.Address(2), b.Run(() => QVTools.FireBase.Backend!.Nodes!.Current));

            DuelRoad.UntilBothEnded(a, b, ServerNodes.Bound);
            // B's side was written through node 2, its first node being dead.
            DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);
            Assert.Null(b.Run(() => RejoinTickets.Current.Ticket));
        });
    }

    [PostgresFact]
    public void When_the_room_s_own_node_is_killed_mid_match_its_players_make_it_again_elsewhere_and_the_match_ends_once()
    {
        OnThreeNodes((nodes, root) =>
        {
            // The room lives with A's node, node 0; each game was given a second node.
            using var a = InMenu(nodes.Address(0), Path.Combine(root, "a"), [nodes.Address(0), nodes.Address(1)]);
            using var b = InMenu(nodes.Address(1), Path.Combine(root, "b"), [nodes.Address(1), nodes.Address(2)]);
            string uidA = a.UserId!, uidB = b.UserId!;
            Meet(a, b);
            long epoch = RoomEpoch(a);
            string id = a.Run(() => TrucoRoom.GetID(NetClient.Client!.CurrentRoom));
            var (beforeA, beforeB) = (DuelRoad.Room(a)!, DuelRoad.Room(b)!);

            // The room goes with its node. A's socket drops at once; B's node drops B once the cluster
            // has declared node 0 dead. The first one back makes the room again from what he knew of
            // it, and the other finds it by name: a new activation of the same match.
            nodes.Kill(0);
            Step(a, b, () => DuelRoad.Rejoined(a, beforeA) && DuelRoad.Rejoined(b, beforeB), "both to be back at the table");
            Assert.NotEqual(epoch, RoomEpoch(a));
            Assert.Equal(RoomEpoch(a), RoomEpoch(b));
            Assert.Equal(id, b.Run(() => TrucoRoom.GetID(NetClient.Client!.CurrentRoom)));
            Assert.Equal(nodes.Address(1), a.Run(() => QVTools.FireBase.Backend!.Nodes!.Current));

            DuelRoad.UntilBothEnded(a, b, ServerNodes.Bound);
            DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);
            Assert.Null(a.Run(() => RejoinTickets.Current.Ticket));
            Assert.Null(b.Run(() => RejoinTickets.Current.Ticket));
        });
    }
}
