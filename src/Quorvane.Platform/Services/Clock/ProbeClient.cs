using Quorvane.Engine;

namespace Quorvane.Platform.Services.Clock;

/// <summary>
/// The connectivity probe and online clock source: GET /probe with a time-out; the answer's Date
/// header is the trusted time. Results on the main thread.
/// </summary>
public sealed class ProbeClient : IDisposable
{
    public const string Route = "probe";

    private readonly ServiceHttp _http;

    public ProbeClient(MainThreadQueue queue, Uri baseAddress, HttpMessageHandler? handler = null)
        => _http = new ServiceHttp(queue, baseAddress, handler);

    /// <summary>The address the probe fetches (for code that uses the engine's own web requests).</summary>
    public Uri Address => new(_http.BaseAddress, Route);

    public void Probe(TimeSpan timeout, Action<ProbeResult> done)
    {
        _http.Enqueue(async () =>
        {
            var answer = await _http.SendAsync(HttpMethod.Get, Route, null, null, timeout).ConfigureAwait(false);
            if (!answer.Ok) return new ProbeResult(false, answer.Status, null, answer.NetworkFailed ? (answer.TimedOut ? "Timeout" : "NetworkError") : "HTTP " + answer.Status);
            return answer.Date is { } date
                ? new ProbeResult(true, answer.Status, date, "")
                : new ProbeResult(false, answer.Status, null, "NoDateHeader");
        }, done, e => new ProbeResult(false, 0, null, e.Message));
    }

    public void Dispose() => _http.Dispose();
}
