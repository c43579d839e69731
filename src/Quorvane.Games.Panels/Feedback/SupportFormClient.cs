using System.Net.Http.Headers;
using System.Text;
using Quorvane.Engine;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// Posts a support web form to one address: the fields URL-encoded as UTF-8 in the order given,
/// the server asked to confirm before the body goes (100-continue), a time-out per request and
/// success on any 2xx. The request runs off the main thread; its outcome is posted back to it.
/// The body is never logged: it carries what the player typed.
/// </summary>
public sealed class SupportFormClient : ISupportPost, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const string TimeoutMessage = "Timeout";
    public const string NetworkMessage = "NetworkError";

    private readonly MainThreadQueue _queue;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _disposed = new();

    public SupportFormClient(MainThreadQueue queue, Uri address, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _queue = queue;
        Address = address;
        Timeout = timeout ?? DefaultTimeout;
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public Uri Address { get; }
    public TimeSpan Timeout { get; }

    /// <summary>The form body: name=value pairs in order, joined by '&amp;'.</summary>
    public static string Encode(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var body = new StringBuilder();
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) body.Append('&');
            body.Append(Uri.EscapeDataString(fields[i].Key)).Append('=').Append(Uri.EscapeDataString(fields[i].Value));
        }
        return body.ToString();
    }

    public void Send(IReadOnlyList<KeyValuePair<string, string>> fields, Action<SupportResult> done)
    {
        string body = Encode(fields);
        _ = Task.Run(async () =>
        {
            var result = await Post(body).ConfigureAwait(false);
            if (!_disposed.IsCancellationRequested) _queue.Post(() => done(result));
        });
    }

    private async Task<SupportResult> Post(string body)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        cts.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Address)
            {
                Content = new StringContent(body, Encoding.UTF8),
            };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded") { CharSet = "utf-8" };
            request.Headers.ExpectContinue = true;
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string reply = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            bool ok = status is >= 200 and <= 299;
            return new SupportResult(ok, status, reply, ok ? "" : "HTTP " + status);
        }
        catch (OperationCanceledException) { return new SupportResult(false, 0, "", TimeoutMessage); }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new SupportResult(false, 0, "", NetworkMessage + ": " + e.Message);
        }
    }

    public void Dispose()
    {
        _disposed.Cancel();
        _http.Dispose();
    }
}
