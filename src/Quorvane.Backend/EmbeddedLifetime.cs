using Microsoft.Extensions.Hosting;

namespace Quorvane.Backend;

/// <summary>
/// The lifetime of a host that lives inside another program: it takes no console signals, so
/// Ctrl+C and SIGTERM reach the program, which stops the host on its own way out.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
