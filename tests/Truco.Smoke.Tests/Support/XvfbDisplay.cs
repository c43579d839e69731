using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Truco.Smoke.Tests.Support;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, otherwise a private Xvfb on a
/// free display number, stopped on dispose. Also exports DISPLAY to native code in this
/// process (the .NET environment API does not reach getenv), so an in-process window finds it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private Process? _server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing))
        {
            Display = existing;
            return;
        }

        // Xvfb picks a free display number itself (-displayfd), so parallel test runs never share one.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var (server, number) = TryStart();
            if (server is null) continue;
            _server = server;
            Display = ":" + number;
            Export(Display);
            return;
        }
        throw new InvalidOperationException("Could not start Xvfb (is xvfb installed?).");
    }

    /// <summary>The display name in use, such as ":90".</summary>
    public string Display { get; } = "";

    /// <summary>True when this instance started its own server.</summary>
    public bool OwnsServer => _server is not null;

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
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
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

    private static void Unexport()
    {
        Environment.SetEnvironmentVariable("DISPLAY", null);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) unsetenv("DISPLAY");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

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

    public void Dispose()
    {
        if (_server is null) return;
        // Leave no DISPLAY pointing at a server that is gone.
        Unexport();
        Stop(_server);
        _server = null;
    }
}
