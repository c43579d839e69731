using System.Net;
using System.Net.Sockets;

namespace Quorvane.Backend;

/// <summary>
/// The backend started inside the game's own process: on the preferred loopback port, or on a
/// free one when that port is taken. Dispose the host at quit.
/// </summary>
public static class EmbeddedBackend
{
    public const int DefaultPort = 5180;

    public static async Task<BackendHost> StartAsync(string dataDir, int preferredPort = DefaultPort, bool consoleLog = false,
        CancellationToken cancellation = default)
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
