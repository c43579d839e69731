/*
 * Upgrades HTTP requests to live-query sockets and fans store commits out to the open ones. Accept
 * authenticates the caller, then keeps one LiveConnection registered in a shared set for as long
 * as its RunAsync loop runs. The handler that the constructor hooks to the store's Committed event
 * walks that set and hands each connection the changed paths; the connection itself decides
 * whether they matter and queues its own work.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services.Accounts;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Services.Database;

/// <summary>Accepts live-query sockets and tells each one when a commit touched a path it follows.</summary>
public sealed class LiveHub
{
    private readonly DatabaseStore _store;
    private readonly ILogger<LiveHub> _log;
    private readonly CancellationToken _stopping;
    private readonly ConcurrentDictionary<LiveConnection, byte> _connections = new();

    public LiveHub(DatabaseStore store, ILogger<LiveHub> log, IHostApplicationLifetime lifetime)
    {
        _store = store;
        _log = log;
        // Open sockets would otherwise hold the host's shutdown until its time-out.
        _stopping = lifetime.ApplicationStopping;
        _store.Committed += paths => { foreach (var c in _connections.Keys) c.OnCommitted(paths); };
    }

    public async Task Accept(HttpContext ctx)
    {
        if (!ctx.WebSockets.IsWebSocketRequest) { await HttpIo.Error(ctx, 400, "WebSocketExpected"); return; }
        var (session, error) = HttpIo.Caller(ctx);
        if (error != 0) { await HttpIo.AuthError(ctx, error); return; }
        string? token = HttpIo.Bearer(ctx);
        var accounts = ctx.RequestServices.GetRequiredService<AccountService>();
        // No session with error 0 means that no token was sent, so there is nothing to look up
        // again; otherwise the token is non-null.
        Func<(Session?, int)>? standing = session == null ? null : () => accounts.Authenticate(token!);
        using var socket = await ctx.WebSockets.AcceptWebSocketAsync();
        var connection = new LiveConnection(socket, session, standing, _store, _log);
        // Registered before the loop starts, so commits are already heard when the first attach is
        // handled.
        _connections[connection] = 0;
        using var end = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping);
        try { await connection.RunAsync(end.Token); }
        catch (Exception e) when (e is OperationCanceledException or System.Net.WebSockets.WebSocketException or IOException)
        {
            _log.LogDebug("live query socket closed: {Reason}", e.GetType().Name);
        }
        finally { _connections.TryRemove(connection, out _); }
    }
}
