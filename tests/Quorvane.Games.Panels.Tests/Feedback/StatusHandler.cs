using System.Net;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>
/// In front of the real route: records the headers of each request and, when told, answers with a
/// server error of its own instead of passing the request on.
/// </summary>
internal sealed class StatusHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public HttpStatusCode? Answer { get; set; }
    public List<(bool? ExpectContinue, string? ContentType)> Seen { get; } = new();

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (Seen) Seen.Add((request.Headers.ExpectContinue, request.Content?.Headers.ContentType?.ToString()));
        if (Answer is { } status) return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent("falha interna") });
        return base.SendAsync(request, cancellationToken);
    }
}
