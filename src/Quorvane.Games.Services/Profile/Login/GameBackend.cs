using Quorvane.Platform.Services;

namespace Quorvane.Games;

/// <summary>
/// Where the game finds its backend: a running server, one the game is still starting in its own
/// process, or none (the offline road). The start-up waits for a starting backend frame by frame.
/// </summary>
public sealed class GameBackend
{
    private readonly Task<Uri>? _starting;

    private GameBackend(Uri? address, Task<Uri>? starting, string dataDir, HttpMessageHandler? handler, bool offline, NodeAddresses? nodes = null)
    {
        Address = address;
        Nodes = nodes;
        _starting = starting;
        DataDir = dataDir;
        Handler = handler;
        IsOffline = offline;
    }

    /// <summary>A backend already listening at <paramref name="address"/>; <paramref name="handler"/> lets tests inject faults.</summary>
    public static GameBackend At(Uri address, string dataDir, HttpMessageHandler? handler = null) => new(address, null, dataDir, handler, false);

    /// <summary>
    /// Several nodes of one cluster, in the order to try them: everything starts on the first, and
    /// a node that cannot be connected to hands over to the next. One address is the plain form above.
    /// </summary>
    public static GameBackend At(IReadOnlyList<Uri> addresses, string dataDir, HttpMessageHandler? handler = null)
    {
        if (addresses.Count == 1) return At(addresses[0], dataDir, handler);
        var nodes = new NodeAddresses(addresses);
        return new(nodes.Current, null, dataDir, new NodeFailoverHandler(nodes, handler), false, nodes);
    }

    /// <summary>A backend still starting: its address arrives with the task.</summary>
    public static GameBackend Starting(Task<Uri> start, string dataDir) => new(null, start, dataDir, null, false);

    /// <summary>No network at all: every request is refused at once, so the road plays from the local copy.</summary>
    public static GameBackend Offline(string dataDir) => new(new Uri("http://127.0.0.1:9/"), null, dataDir, new RefusingHandler(), true);

    /// <summary>Where the clients keep their session and activated configuration.</summary>
    public string DataDir { get; }

    public HttpMessageHandler? Handler { get; }

    public bool IsOffline { get; }

    public Uri? Address { get; private set; }

    /// <summary>The cluster's nodes when the game was given several; none for a single backend.</summary>
    public NodeAddresses? Nodes { get; }

    /// <summary>True once the address is known or the start has ended (when it failed, <see cref="Address"/> stays null).</summary>
    public bool IsSettled
    {
        get
        {
            if (Address != null || _starting == null) return true;
            if (!_starting.IsCompleted) return false;
            if (_starting.IsCompletedSuccessfully) Address = _starting.Result;
            return true;
        }
    }

    /// <summary>Why a start failed, for the log.</summary>
    public string? StartError => _starting is { IsFaulted: true } t ? t.Exception?.GetBaseException().Message : null;
}
