using System.Net;
using System.Net.WebSockets;
using Quorvane.Platform.Services;
using Quorvane.Platform.Tests.Relay;

namespace Quorvane.Platform.Tests.Services;

/// <summary>The game's list of cluster nodes and the HTTP hand-over from a node that cannot be reached to the next.</summary>
public sealed class NodeFailoverTests
{
    private static readonly Uri[] Three = [new("http://127.0.0.1:7001/"), new("http://127.0.0.1:7002/"), new("http://127.0.0.1:7003/")];

    /// <summary>What a node does with a request: its answer, or how the attempt fails.</summary>
    public enum Node { Answers, Answers503, Refuses, DropsAfterSending }

    /// <summary>Plays the nodes by port and records where each attempt went.</summary>
    private sealed class Nodes(params Node[] nodes) : HttpMessageHandler
    {
        public List<Uri> Tried { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var uri = request.RequestUri!;
            lock (Tried) Tried.Add(uri);
            int node = uri.Port - 7001;
            return (node < nodes.Length ? nodes[node] : Node.Answers) switch
            {
                Node.Answers => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)),
                Node.Answers503 => Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)),
                Node.Refuses => throw new HttpRequestException(HttpRequestError.ConnectionError, "refused"),
                _ => throw new HttpRequestException(HttpRequestError.ResponseEnded, "the connection ended before the answer"),
            };
        }
    }

    private static (HttpStatusCode? Status, int[] Tried, int Current) Send(NodeAddresses addresses, Nodes nodes, string path)
    {
        using var http = new HttpClient(new NodeFailoverHandler(addresses, nodes));
        HttpStatusCode? status = null;
        try { status = http.GetAsync(new Uri(addresses.All[0], path)).GetAwaiter().GetResult().StatusCode; }
        catch (HttpRequestException) { }
        return (status, nodes.Tried.Select(u => u.Port).ToArray(), addresses.Current.Port);
    }

    [Theory]
    // Refused: nothing reached the node, so the next one gets the request; the one that answered stays current.
    [InlineData(new[] { Node.Refuses, Node.Answers, Node.Answers }, HttpStatusCode.OK, new[] { 7001, 7002 }, 7002)]
    [InlineData(new[] { Node.Refuses, Node.Refuses, Node.Answers }, HttpStatusCode.OK, new[] { 7001, 7002, 7003 }, 7003)]
    // A node that answered, however badly, saw the request: it is never sent again.
    [InlineData(new[] { Node.Answers503, Node.Answers, Node.Answers }, HttpStatusCode.ServiceUnavailable, new[] { 7001 }, 7001)]
    [InlineData(new[] { Node.DropsAfterSending, Node.Answers, Node.Answers }, null, new[] { 7001 }, 7001)]
    // Every node once, then the failure is the caller's.
    [InlineData(new[] { Node.Refuses, Node.Refuses, Node.Refuses }, null, new[] { 7001, 7002, 7003 }, 7003)]
    public void A_request_moves_on_only_from_nodes_it_could_not_connect_to(Node[] nodes, HttpStatusCode? status, int[] tried, int current)
    {
        var result = Send(new NodeAddresses(Three), new Nodes(nodes), "db/x?print=silent");
        Assert.Equal(status, result.Status);
        Assert.Equal(tried, result.Tried);
        Assert.Equal(current, result.Current);
    }

    [Fact]
    public void Later_requests_go_to_the_current_node_with_their_path_and_scheme_and_other_hosts_are_left_alone()
    {
        var addresses = new NodeAddresses(Three);
        var nodes = new Nodes(Node.Refuses, Node.Answers, Node.Answers);
        Send(addresses, nodes, "probe");
        nodes.Tried.Clear();

        using var invoker = new HttpMessageInvoker(new NodeFailoverHandler(addresses, nodes));
        var live = new HttpRequestMessage(HttpMethod.Get, "ws://127.0.0.1:7001/db-live?v=2");
        Assert.Equal(HttpStatusCode.OK, invoker.SendAsync(live, default).GetAwaiter().GetResult().StatusCode);
        Assert.Equal(new Uri("ws://127.0.0.1:7002/db-live?v=2"), Assert.Single(nodes.Tried));

        // A service elsewhere (a support form's own address) is not one of the nodes.
        var other = new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1:7009/form");
        Assert.Equal(HttpStatusCode.OK, invoker.SendAsync(other, default).GetAwaiter().GetResult().StatusCode);
        Assert.Equal(new Uri("http://127.0.0.1:7009/form"), nodes.Tried[^1]);
    }

    [Fact]
    public void The_current_node_moves_on_once_per_failure_of_it_and_wraps_after_the_last()
    {
        var addresses = new NodeAddresses(Three);
        Assert.Equal(7002, addresses.MoveOnFrom(Three[0]).Port);
        // Two callers saw the first node fail: the late one does not skip the second.
        Assert.Equal(7002, addresses.MoveOnFrom(Three[0]).Port);
        // The relay's ws:// form of a node is the same node.
        Assert.Equal(7003, addresses.MoveOnFrom(new Uri("ws://127.0.0.1:7002/relay")).Port);
        Assert.Equal(7001, addresses.MoveOnFrom(Three[2]).Port);
        Assert.Throws<ArgumentException>(() => new NodeAddresses([]));
    }

    /// <summary>A closed loopback port first, a real backend second: the real refusal and a WebSocket upgrade through the hand-over.</summary>
    [Fact]
    public async Task A_refused_first_node_hands_requests_and_websocket_upgrades_to_a_live_one()
    {
        await using var host = await RelayServerFixture.StartHostAsync();
        var dead = new Uri($"http://127.0.0.1:{RelayServerFixture.FreePort()}/");
        var addresses = new NodeAddresses([dead, host.BaseAddress]);
        var handler = new NodeFailoverHandler(addresses);

        using var http = new HttpClient(handler, disposeHandler: false);
        var probe = await http.GetAsync(new Uri(dead, "probe"));
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        Assert.Equal(host.BaseAddress.Port, addresses.Current.Port);

        // Back to the dead node first, as after a wrap: the upgrade too moves on to the live one.
        addresses.MoveOnFrom(host.BaseAddress);
        using var ws = new ClientWebSocket();
        using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await ws.ConnectAsync(new Uri($"ws://127.0.0.1:{dead.Port}/relay"), invoker, bound.Token);
        Assert.Equal(WebSocketState.Open, ws.State);
        Assert.Equal(host.BaseAddress.Port, addresses.Current.Port);
        handler.Dispose();
    }
}
