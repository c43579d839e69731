namespace Quorvane.Games.Tests.Login;

/// <summary>Real HTTP to the loopback backend, except for the requests a test chooses to fail as if the network dropped them.</summary>
internal sealed class FaultHandler : DelegatingHandler
{
    public FaultHandler() : base(new SocketsHttpHandler()) { }

    /// <summary>Requests whose path starts with one of these fail.</summary>
    public List<string> FailingPaths { get; } = new();

    public int Count(string pathStart) => _seen.Count(p => p.StartsWith(pathStart, StringComparison.Ordinal));

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _seen = new();

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        _seen.Enqueue(path);
        lock (FailingPaths)
            if (FailingPaths.Any(f => path.StartsWith(f, StringComparison.Ordinal)))
                return Task.FromException<HttpResponseMessage>(new HttpRequestException("injected fault"));
        return base.SendAsync(request, cancellationToken);
    }

    public void Fail(string path) { lock (FailingPaths) FailingPaths.Add(path); }

    public void Heal() { lock (FailingPaths) FailingPaths.Clear(); }
}
