namespace Quorvane.Games.Tests.Login;

/// <summary>
/// Real HTTP to the loopback backend, except for the requests a test chooses to fail as if the
/// network dropped them, or to leave unanswered until the client gives up. Every request is recorded.
/// </summary>
internal sealed class FaultHandler : DelegatingHandler
{
    public FaultHandler() : base(new SocketsHttpHandler()) { }

    /// <summary>Requests whose path starts with one of these fail.</summary>
    public List<string> FailingPaths { get; } = new();

    private readonly List<string> _hanging = new();

    public int Count(string pathStart) => _seen.Count(r => r.Path.StartsWith(pathStart, StringComparison.Ordinal));

    /// <summary>Every request sent so far, in the order sent, with its body.</summary>
    public IReadOnlyList<SentRequest> Sent => _seen.ToArray();

    /// <summary>How long the last unanswered request waited before its client cancelled it.</summary>
    public TimeSpan? LastHangTime { get; private set; }

    private readonly System.Collections.Concurrent.ConcurrentQueue<SentRequest> _seen = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        var body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        _seen.Enqueue(new SentRequest(request.Method.Method, Uri.UnescapeDataString(path), body));
        if (Matches(FailingPaths, path)) throw new HttpRequestException("injected fault");
        if (Matches(_hanging, path))
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try { await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false); }
            finally { LastHangTime = clock.Elapsed; }
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    private static bool Matches(List<string> paths, string path)
    {
        lock (paths) return paths.Any(f => path.StartsWith(f, StringComparison.Ordinal));
    }

    public void Fail(string path) { lock (FailingPaths) FailingPaths.Add(path); }

    /// <summary>Requests to this path get no answer at all.</summary>
    public void Hang(string path) { lock (_hanging) _hanging.Add(path); }

    public void Heal()
    {
        lock (FailingPaths) FailingPaths.Clear();
        lock (_hanging) _hanging.Clear();
    }
}

internal sealed record SentRequest(string Method, string Path, string? Body);
