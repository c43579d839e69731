namespace Quorvane.Games;

/// <summary>The offline road's network: every request fails at once as if nothing answered.</summary>
public sealed class RefusingHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        => Task.FromException<HttpResponseMessage>(new HttpRequestException("offline"));
}
