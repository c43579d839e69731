using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Quorvane.Backend.Tests;

/// <summary>
/// The stand-alone server under a low file limit, flooded with more connections than the limit:
/// it sheds the excess, keeps serving what it holds, and serves again once the flood is gone.
/// </summary>
[Collection(HashingCollection.Name)]
public sealed class ConnectionFloodTests
{
    private const int FileLimit = 512;
    private const int Flood = 700;

    private static bool ClosedByServer(Socket s)
    {
        try { return !s.Connected || (s.Poll(0, SelectMode.SelectRead) && s.Available == 0); }
        catch (SocketException) { return true; }
        catch (ObjectDisposedException) { return true; }
    }

    [Fact]
    public async Task More_connections_than_files_leave_the_server_serving()
    {
        if (!OperatingSystem.IsLinux()) return; // the file limit is lowered with the shell's ulimit
        string dataDir = Path.Combine(Path.GetTempPath(), "qv-flood-" + Guid.NewGuid().ToString("N"));
        using var server = ServerProcess.Start(dataDir, FileLimit);
        var flood = new List<Socket>();
        try
        {
            var address = await ServerProcess.WaitForAddress(server);
            using var held = new HttpClient { BaseAddress = address };
            Assert.Equal("ok", await held.GetStringAsync("/probe"));

            // Connections that start a request and never finish it, as a slow flood would.
            var partial = Encoding.ASCII.GetBytes("GET /probe HTTP/1.1\r\nHost: 127.0.0.1\r\n");
            for (int i = 0; i < Flood; i++)
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                flood.Add(s);
                try
                {
                    await s.ConnectAsync("127.0.0.1", address.Port);
                    await s.SendAsync(partial);
                }
                catch (SocketException) { } // refused or reset: the server is shedding them
            }

            // Past its limit the server sheds new connections at once instead of running out of
            // descriptors: most of the flood is closed from the server's side.
            var clock = Stopwatch.StartNew();
            while (flood.Count(ClosedByServer) < Flood / 2)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"only {flood.Count(ClosedByServer)} of {Flood} flood connections were shed");
                Assert.False(server.HasExited);
                await Task.Delay(20);
            }
            // Meanwhile the connection it already held is still answered, with descriptors to spare.
            Assert.Equal("ok", await held.GetStringAsync("/probe"));
            int files = Directory.GetFiles($"/proc/{server.Id}/fd").Length;
            Assert.True(files < FileLimit - 16, $"the server has {files} of {FileLimit} files open");

            foreach (var s in flood) s.Dispose();
            flood.Clear();
            // Once the flood is gone, new connections are served again.
            clock.Restart();
            while (true)
            {
                using var fresh = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
                try
                {
                    Assert.Equal("ok", await fresh.GetStringAsync("/probe"));
                    break;
                }
                catch (HttpRequestException) when (clock.Elapsed < TimeSpan.FromSeconds(10)) { }
            }
            Assert.False(server.HasExited);
        }
        finally
        {
            foreach (var s in flood) s.Dispose();
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
