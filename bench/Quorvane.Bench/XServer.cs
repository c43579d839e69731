using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvane.Bench;

/// <summary>
/// The display a bench draws on: the current one when DISPLAY is set, otherwise an Xvfb of its
/// own on a free display number, stopped when disposed. Its start is not part of any figure.
/// The bench holds a connection open meanwhile: an X server resets when its last client leaves,
/// and a game that starts during the reset cannot open its window.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _owned;
    private IntPtr _connection;

    private XServer(string name, Process? owned, IntPtr connection)
    {
        Name = name;
        _owned = owned;
        _connection = connection;
    }

    /// <summary>The DISPLAY value to give a program.</summary>
    public string Name { get; }

    public string Description => _owned == null ? $"display {Name}" : $"Xvfb {Name}";

    /// <summary>The current display, a started Xvfb, or null (said why on the error stream).</summary>
    public static XServer? Start()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            var held = Connect(current);
            if (held != IntPtr.Zero) return new XServer(current, null, held);
            Console.Error.WriteLine($"cannot connect to the display {current}");
            return null;
        }
        for (int number = 150 + Random.Shared.Next(200), tries = 0; tries < 20; number++, tries++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception e)
            {
                Console.Error.WriteLine($"no DISPLAY and Xvfb could not start ({e.Message}); install it or run under xvfb-run");
                return null;
            }
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            // Ready when its socket answers; gone when another server took the number first.
            for (int wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}") && Connect($":{number}") is var held && held != IntPtr.Zero)
                    return new XServer($":{number}", server, held);
                Thread.Sleep(50);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        Console.Error.WriteLine("no DISPLAY and no Xvfb display could be started");
        return null;
    }

    private static IntPtr Connect(string name)
    {
        try { return XOpenDisplay(name); }
        catch (DllNotFoundException) { return IntPtr.Zero; }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
        if (_owned == null) return;
        if (!_owned.HasExited) _owned.Kill();
        _owned.WaitForExit();
        _owned.Dispose();
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}
