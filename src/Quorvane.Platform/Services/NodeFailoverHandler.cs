using System.Net.Sockets;

namespace Quorvane.Platform.Services;

/// <summary>
/// Sends each request addressed to one of the nodes to the current node; when that node cannot be
/// connected to (refused, reset, unreachable) it moves on and sends to the next, trying each node
/// once. A request that reached a node is never sent again, whatever it was answered: only a
/// failure to connect proves the server saw nothing of it. WebSocket upgrades pass through here too.
/// </summary>
public sealed class NodeFailoverHandler : DelegatingHandler
{
    private readonly NodeAddresses _nodes;

    public NodeFailoverHandler(NodeAddresses nodes, HttpMessageHandler? inner = null) : base(inner ?? new SocketsHttpHandler())
    {
        _nodes = nodes ?? throw new ArgumentNullException(nameof(nodes));
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri is not { IsAbsoluteUri: true } uri || !_nodes.Knows(uri))
            return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        for (int tried = 1; ; tried++)
        {
            var target = _nodes.OnCurrent(uri);
            request.RequestUri = target;
            try
            {
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            }
            catch (HttpRequestException e) when (NotConnected(e) && tried < _nodes.Count && !cancellationToken.IsCancellationRequested)
            {
                _nodes.MoveOnFrom(target);
            }
        }
    }

    /// <summary>The connection to the node was never made, so nothing of the request reached it.</summary>
    public static bool NotConnected(HttpRequestException e) =>
        e.HttpRequestError == HttpRequestError.ConnectionError
        || e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable };
}
