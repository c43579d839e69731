using System.Net.Sockets;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// A terminal's Ctrl+C or a stop request ends the game the way closing its window does. Its game
/// runs with no other window beside it, in-process or not: the quit is timed, and the backend's
/// port is checked free afterwards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-signal-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public QuitSignalTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static bool Accepts(Uri address)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(address.Host, address.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [Theory]
    [InlineData(2)]  // SIGINT: Ctrl+C in the terminal
    [InlineData(15)] // SIGTERM
    public void One_signal_quits_the_game_and_stops_its_embedded_backend(int signal)
    {
        GameProcess.Alone(() =>
        {
            using var game = RunningGame.Start(_display, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
            const string listening = "Truco backend listening on ";
            var line = game.WaitForLine(l => l.StartsWith(listening, StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            var backend = new Uri(line[listening.Length..].Trim());
            Assert.True(Accepts(backend), $"the embedded backend does not answer on {backend}");

            game.Signal(signal);
            var code = game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(code == 0, $"the game {(code == null ? "still runs" : $"exited with {code}")} after one signal:\n{game.Output}");
            Assert.False(Accepts(backend), $"the embedded backend still answers on {backend} after the game quit");
        });
    }
}
