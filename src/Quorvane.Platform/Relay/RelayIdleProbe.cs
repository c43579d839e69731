namespace Quorvane.Platform.Relay;

/// <summary>
/// Tells a simulation that runs several clients in one process when nothing is in flight
/// between them and the relay, so it may advance game time without racing the network.
/// <para>
/// Counts alone are not enough: a client can have everything acknowledged while a message the
/// relay fanned out to another client is still on its way. So, once every client reads zero
/// in flight, each asks for one more acknowledgement; the relay answers each client after
/// everything it had already queued for that client. When all answers are in and no client
/// sent or received anything meanwhile, the relay is idle for these clients.
/// </para>
/// </summary>
public sealed class RelayIdleProbe(IReadOnlyList<RelayClient> clients)
{
    private bool _barrier;
    private long _trafficAtBarrier;

    /// <summary>Call after draining the clients' queues; true when the relay is idle for them.</summary>
    public bool Poll()
    {
        foreach (var client in clients)
            if (client.PendingMessageCount != 0) return false;
        long traffic = 0;
        foreach (var client in clients) traffic += client.TrafficCount;
        if (_barrier && traffic == _trafficAtBarrier)
        {
            _barrier = false;
            return true;
        }
        _barrier = true;
        _trafficAtBarrier = traffic;
        foreach (var client in clients) client.RequestSync();
        return false;
    }
}
