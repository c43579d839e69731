using System.Diagnostics;

namespace Truco.Smoke.Tests.Support;

/// <summary>
/// Runs the real game program in a process of its own on the test display: the window, the
/// embedded backend and their threads live and die with it, as they do for a player.
/// </summary>
public static class GameProcess
{
    // Game processes run beside each other and beside the in-process window tests; each draws in
    // software on every core it finds, so only a few at once, and a run waits for its turn before
    // its own time limit starts.
    private static readonly int TurnCount = Math.Max(2, Environment.ProcessorCount / 4);
    private static readonly SemaphoreSlim Turns = new(TurnCount);
    private static readonly object AloneGate = new();

    /// <summary>
    /// Runs <paramref name="test"/> while no other game process of these tests runs: for a test
    /// that watches its game's embedded backend come and go on the shared loopback port, and that
    /// times its game's quit.
    /// </summary>
    public static void Alone(Action test)
    {
        // One at a time takes every turn, so two of them never hold half of the turns each.
        lock (AloneGate)
            for (int i = 0; i < TurnCount; i++) Turns.Wait();
        try { test(); }
        finally { Turns.Release(TurnCount); }
    }

    /// <summary>Runs several games at once (as many as may run together), each line's result in its place.</summary>
    public static (int exitCode, string output)[] RunAll(XvfbDisplay display, IEnumerable<string[]> lines) =>
        Task.WhenAll(lines.Select(args => Task.Run(() => Run(display, args)))).GetAwaiter().GetResult();

    public static (int exitCode, string output) Run(XvfbDisplay display, params string[] args)
        => Run(env => env["DISPLAY"] = display.Display, args);

    /// <summary>Runs the game where no display is named at all, as in a plain terminal or a service.</summary>
    public static (int exitCode, string output) RunWithoutDisplay(params string[] args)
        => Run(env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        }, args);

    private static (int exitCode, string output) Run(Action<IDictionary<string, string?>> environment, string[] args)
    {
        Turns.Wait();
        try { return RunNow(environment, args); }
        finally { Turns.Release(); }
    }

    private static (int exitCode, string output) RunNow(Action<IDictionary<string, string?>> environment, string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Truco.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        environment(info.Environment);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 90 s:\n" + output);
        }
        process.WaitForExit();
        lock (output) return (process.ExitCode, output.ToString());
    }
}
