/*
 * Turns the arguments into SimOptions and hands them to MatchSimulation, then prints its result
 * through Report. Online play runs once against a backend hosted in this process, without CPU
 * figures. Offline play is measured by CpuMs and by default runs twice with the same options, so
 * the cost of a cold process can be set against a warm one. The exit code is 2 for bad arguments,
 * 1 for a result that is not clean and 0 otherwise.
 */
using System.Globalization;
using Quorvane.Backend;
using Quorvane.Games;

namespace Quorvane.Bench;

/// <summary>
/// Seeded bot matches headless with the rules' real waits, offline in one world or online with
/// one world per person on a real relay; ends with one summary line and fails on any error or stall.
/// </summary>
public sealed class SimScenario : IBenchScenario
{
    public string Name => "sim";

    public string Usage => "sim --variant PAULISTA|PAULISTA_LIMPO|MINEIRO --team-size 1|2|3 [--best-of-three] --matches N --seed S [--online [--worlds W]] [--drawn] [--no-warm]";

    public async Task<int> RunAsync(string[] args)
    {
        var o = new SimOptions();
        bool online = false, warm = true;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index, so the value is not taken for an option on the next
                // turn. A missing value throws and ends up in the usage message below.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--variant": o = o with { Mode = Enum.Parse<TrucoMode>(Next(), ignoreCase: true) }; break;
                    case "--team-size": o = o with { TeamSize = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--best-of-three": o = o with { BestOfThree = true }; break;
                    case "--matches": o = o with { Matches = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--seed": o = o with { Seed = ulong.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--worlds": o = o with { Worlds = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--online": online = true; break;
                    case "--drawn": o = o with { Drawn = true }; break;
                    case "--no-warm": warm = false; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            if (o.Mode == TrucoMode.NONE || o.TeamSize is < 1 or > 3 || o.Matches < 1) throw new ArgumentException("variant, team size 1..3 and at least one match");
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }

        if (online)
        {
            // Port 0 and a new directory for each run keep simultaneous runs from clashing; the
            // host is disposed only after the report.
            await using var host = await BackendHost.StartAsync(new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDir = Path.Combine(Path.GetTempPath(), "quorvane-sim", Guid.NewGuid().ToString("N")),
                ConsoleLog = false,
            });
            return Report(await MatchSimulation.RunOnlineAsync(o, host.BaseAddress), o, "");
        }

        // CPU of the whole process (JIT and GC threads included) over the process's first matches,
        // then over the same matches again once everything is compiled and tiered up.
        var (result, cold) = CpuMs(() => MatchSimulation.RunOffline(o));
        string figures = string.Create(CultureInfo.InvariantCulture, $" cpu_ms_per_match={cold / o.Matches:0.00}");
        if (warm)
        {
            var (again, hot) = CpuMs(() => MatchSimulation.RunOffline(o));
            // The printed result is the first run's unless the second went wrong; then the second
            // is reported, so its errors and exit code are not lost.
            if (!again.Clean) result = again;
            figures += string.Create(CultureInfo.InvariantCulture, $" warm_cpu_ms_per_match={hot / o.Matches:0.00}");
        }
        return Report(result, o, figures);
    }

    private static int Report(SimResult result, SimOptions o, string figures)
    {
        foreach (var e in result.FirstErrors) Console.Error.WriteLine(e);
        Console.WriteLine(result.Line(o) + figures);
        return result.Clean ? 0 : 1;
    }

    /// <summary>
    /// Takes the difference in the whole process's CPU time around the run, so work on other
    /// threads counts as well. The callers divide it by the number of matches: 5,000 ms over 100
    /// matches is 50.00 each.
    /// </summary>
    private static (SimResult, double) CpuMs(Func<SimResult> run)
    {
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var result = run();
        process.Refresh();
        return (result, (process.TotalProcessorTime - before).TotalMilliseconds);
    }
}
