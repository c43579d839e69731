/*
 * Posts a support form to a fixed route through ServiceHttp, which runs the posts in the order
 * they were queued. Send encodes the fields and returns at once; the request runs later, and its
 * SupportResult reaches done through the main-thread queue. A failed request arrives as a result
 * too, with the reason in Message.
 */
using System.Net.Http.Headers;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Platform.Services.Support;

/// <summary>
/// Posts the support web form: a URL-encoded body with the fields in the given order, asking the
/// server to confirm before the body is sent (100-continue), with a 10 s time-out.
/// </summary>
public sealed class SupportClient : IDisposable
{
    /// <summary>
    /// The leading slash makes the route replace any path in the base address.
    /// </summary>
    public const string Route = "/features/trucolantry/php/reportbug.php";

    private readonly ServiceHttp _http;

    public SupportClient(MainThreadQueue queue, Uri baseAddress, HttpMessageHandler? handler = null)
        => _http = new ServiceHttp(queue, baseAddress, handler) { Timeout = TimeSpan.FromSeconds(10) };

    public void Send(IReadOnlyList<KeyValuePair<string, string>> fields, Action<SupportResult> done)
    {
        // Escaping keeps & and = inside a value from splitting the form: "a&b" becomes "a%26b".
        string body = string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
        _http.Enqueue(async () =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_http.BaseAddress, Route))
            {
                Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded") { CharSet = "utf-8" };
            request.Headers.ExpectContinue = true;
            var answer = await _http.SendAsync(request, null).ConfigureAwait(false);
            return new SupportResult(answer.Ok, answer.Status, answer.Body,
                answer.Ok ? "" : answer.NetworkFailed ? (answer.TimedOut ? "Timeout" : "NetworkError") : "HTTP " + answer.Status);
        }, done, e => new SupportResult(false, 0, "", e.Message));
    }

    /// <summary>
    /// Cancels a running post; a post that ends after this does not call done.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
