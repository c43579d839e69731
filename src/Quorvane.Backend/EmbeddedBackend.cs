using System.Net;
using System.Net.Sockets;

namespace Quorvane.Backend;

/// <summary>
/// The backend started inside the game's own process: on the preferred loopback port, or on a
/// free one when that port is taken. Dispose the host at quit. A started host has answered one
/// request of its own already, so the player's first one does not pay for the server's first.
/// </summary>
public static class EmbeddedBackend
{
    public const int DefaultPort = 5180;

    /// <summary>How long the start waits for its own first request before handing the host over anyway.</summary>
    public static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(2);

    public static async Task<BackendHost> StartAsync(string dataDir, int preferredPort = DefaultPort, bool consoleLog = false,
        CancellationToken cancellation = default)
    {
        var host = await StartHostAsync(dataDir, preferredPort, consoleLog, cancellation).ConfigureAwait(false);
        await WarmUpAsync(host.BaseAddress, cancellation).ConfigureAwait(false);
        return host;
    }

    /// <summary>
    /// The server's first request builds its routing tables and runs the request path for the first
    /// time (hundreds of milliseconds on a busy machine); asked here, off the game's thread and
    /// while the splash still shows, it is not on the sign-in road. A failure only costs the time.
    /// </summary>
    private static async Task WarmUpAsync(Uri address, CancellationToken cancellation)
    {
        try
        {
            using var client = new HttpClient { BaseAddress = address, Timeout = WarmUpLimit };
            using var answer = await client.GetAsync("probe", cancellation).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
        }
    }

    private static async Task<BackendHost> StartHostAsync(string dataDir, int preferredPort, bool consoleLog, CancellationToken cancellation)
    {
        var options = new BackendOptions { DataDir = dataDir, ConsoleLog = consoleLog, HandlesSignals = false };
        if (preferredPort > 0 && PortIsFree(preferredPort))
        {
            options.Urls = $"http://127.0.0.1:{preferredPort}";
            try
            {
                return await BackendHost.StartAsync(options, cancellation).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or InvalidOperationException)
            {
                // Taken between the check and the bind: fall through to a free port.
            }
        }
        options.Urls = "http://127.0.0.1:0";
        return await BackendHost.StartAsync(options, cancellation).ConfigureAwait(false);
    }

    private static bool PortIsFree(int port)
    {
        try
        {
            using var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            probe.Stop();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
