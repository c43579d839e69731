using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Truco.Smoke.Tests.Support;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, otherwise one private Xvfb on a
/// free display number for the whole test process. Also exports DISPLAY to native code in this
/// process (the .NET environment API does not reach getenv), so an in-process window finds it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    // One server for the whole test process: fixtures come and go in any order, and a window
    // whose X server vanished takes the process down with it.
    private static readonly object Gate = new();
    private static string? _shared;
    private static Process? _sharedServer;

    public XvfbDisplay()
    {
        lock (Gate)
        {
            if (_shared == null)
            {
                var existing = Environment.GetEnvironmentVariable("DISPLAY");
                if (!string.IsNullOrWhiteSpace(existing)) _shared = existing;
                else
                {
                    // Xvfb picks a free display number itself (-displayfd), so parallel test runs never share one.
                    for (int attempt = 0; attempt < 3 && _shared == null; attempt++)
                    {
                        var (server, number) = TryStart();
                        if (server is null) continue;
                        _sharedServer = server;
                        _shared = ":" + number;
                        Export(_shared);
                    }
                    if (_shared == null) throw new InvalidOperationException("Could not start Xvfb (is xvfb installed?).");
                }
            }
            Display = _shared;
        }
    }

    /// <summary>The display name in use, such as ":90".</summary>
    public string Display { get; } = "";

    /// <summary>True when the tests started their own server (no DISPLAY was given).</summary>
    public bool OwnsServer => _sharedServer is not null;

    /// <summary>True when an X server answers on the display's socket.</summary>
    private static bool Accepts(int number)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static (Process? server, int number) TryStart()
    {
        // Through a small shell that stops Xvfb when our end of its stdin closes, so the server
        // goes with this process even when a test host is killed before fixtures are disposed.
        var info = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exec 3<&0; Xvfb \"$@\" & x=$!; (read _ <&3; kill $x 2>/dev/null) & wait $x");
        info.ArgumentList.Add("xvfb");
        // -noreset: without it the server resets whenever its last window closes, and a game
        // opening its window during that moment finds no display.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(arg);

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Could not run /bin/sh to start Xvfb.", e);
        }
        var chosen = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && int.TryParse(line.Trim(), out int n)) chosen.TrySetResult(n);
        };
        // Drain its chatter so a full pipe never blocks it.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (chosen.Task.IsCompleted && Accepts(chosen.Task.Result)) return (process, chosen.Task.Result);
            if (process.WaitForExit(20))
            {
                bool missing = process.ExitCode == 127; // the shell's "command not found"
                Stop(process);
                if (missing) throw new InvalidOperationException("Xvfb is not installed (apt-get install -y xvfb xauth).");
                return (null, 0);
            }
        }
        Stop(process);
        return (null, 0);
    }

    private static void Export(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) setenv("DISPLAY", display, 1);
    }


    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);


    private static void Stop(Process process)
    {
        try
        {
            // Closing stdin makes the shell stop Xvfb politely, so it removes its lock and socket.
            process.StandardInput.Close();
            if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    /// <summary>The shared server stays up until the test process ends; its wrapper stops it then.</summary>
    public void Dispose() { }
}
