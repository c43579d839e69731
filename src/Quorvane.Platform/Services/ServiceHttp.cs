using System.Net.Http.Headers;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Platform.Services;

/// <summary>
/// The HTTP side shared by the service clients: requests run one after another in the order they
/// were queued (the server applies them in that order), with a time-out each, and their outcome is
/// handed to the main thread. Nothing here throws into the caller.
/// </summary>
internal sealed class ServiceHttp : IDisposable
{
    private readonly HttpClient _http;
    private readonly MainThreadQueue _queue;
    private readonly object _gate = new();
    private readonly CancellationTokenSource _disposed = new();
    private Task _tail = Task.CompletedTask;

    public ServiceHttp(MainThreadQueue queue, Uri baseAddress, HttpMessageHandler? handler)
    {
        _queue = queue;
        BaseAddress = baseAddress;
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public Uri BaseAddress { get; }
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);
    public MainThreadQueue Queue => _queue;

    /// <summary>Runs <paramref name="work"/> after every earlier queued job and delivers its result on the main thread.</summary>
    public void Enqueue<T>(Func<Task<T>> work, Action<T>? deliver, Func<Exception, T> onFault)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(async _ =>
            {
                T result;
                try { result = await work().ConfigureAwait(false); }
                catch (Exception e) { result = onFault(e); }
                if (deliver != null && !_disposed.IsCancellationRequested) _queue.Post(() => deliver(result));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Posts an action to the main thread (used for results known without a request).</summary>
    public void Deliver(Action action) => _queue.Post(action);

    public async Task<HttpAnswer> SendAsync(HttpMethod method, string relative, string? jsonBody, string? bearer, TimeSpan? timeout = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(BaseAddress, relative));
        if (jsonBody != null) request.Content = new StringContent(jsonBody, Encoding.UTF8, "application/json");
        return await SendAsync(request, bearer, timeout).ConfigureAwait(false);
    }

    public async Task<HttpAnswer> SendAsync(HttpRequestMessage request, string? bearer, TimeSpan? timeout = null)
    {
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        cts.CancelAfter(timeout ?? Timeout);
        try
        {
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            return new HttpAnswer((int)response.StatusCode, body, false, response.Headers.Date);
        }
        catch (OperationCanceledException) { return HttpAnswer.Failed(timedOut: !_disposed.IsCancellationRequested); }
        catch (HttpRequestException) { return HttpAnswer.Failed(false); }
        catch (IOException) { return HttpAnswer.Failed(false); }
    }

    public void Dispose()
    {
        _disposed.Cancel();
        _http.Dispose();
    }
}
