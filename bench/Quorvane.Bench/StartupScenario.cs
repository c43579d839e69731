/*
 * Starts the game as a child process several times in a row, with one shared data directory, and
 * turns its log into a list of marks in seconds. RunGameAsync does one run: its output handlers
 * feed each line to TryReadMark, and the menu mark completes a task that the method awaits
 * alongside the game's exit and a timeout. The first run must come before the timed ones because
 * it leaves the signed-in guest in the directory. Any failed run ends the whole bench with exit
 * code 1 and no median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvane.Bench;

/// <summary>
/// The game's own start-up, timed from outside: the built program runs as a player starts it
/// (a returning guest, signed in by an untimed first run), on the current display or on an Xvfb
/// of the bench's own. The timeline is read from the game's debug lines (window open, first frame,
/// each scene opened); at the menu the bench reads the process's CPU time and asks it to quit
/// (SIGTERM, as closing the window). Prints every run, then the median of the runs.
/// </summary>
public sealed class StartupScenario : IBenchScenario
{
    private const int SigTerm = 15;
    /// <summary>
    /// Both the keys looked up in Run.At and the order of printing. The scene marks must equal the
    /// scene names in the game's log, and a run without all of them fails.
    /// </summary>
    private static readonly string[] Marks = ["window", "first frame", "CHECK", "MENUSCENE"];

    public string Name => "startup";

    public string Usage => "startup [--runs N] [--offline] [--game PATH/Truco.dll] [--no-build] [--timeout S]";

    public async Task<int> RunAsync(string[] args)
    {
        int runs = 3, timeout = 60;
        bool offline = false, build = true;
        string? game = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--timeout": timeout = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--offline": offline = true; break;
                // Naming a game file also turns the build off, since the build only produces the
                // repository's own copy.
                case "--game": game = Path.GetFullPath(Next()); build = false; break;
                case "--no-build": build = false; break;
                default:
                    Console.Error.WriteLine("usage: " + Usage);
                    return 2;
            }
        }
        if (runs < 1)
        {
            Console.Error.WriteLine("--runs needs at least one run");
            return 2;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("startup runs on Linux (Xvfb, /proc)");
            return 2;
        }

        if (game == null)
        {
            var root = RepositoryRoot();
            if (root == null)
            {
                Console.Error.WriteLine("no Truco.slnx above " + AppContext.BaseDirectory + "; pass --game PATH/Truco.dll");
                return 2;
            }
            var project = Path.Combine(root, "src", "Truco", "Truco.csproj");
            // Has to agree with the Release configuration passed in BuildAsync and with the
            // project's target framework.
            game = Path.Combine(root, "src", "Truco", "bin", "Release", "net10.0", "Truco.dll");
            if (build && !await BuildAsync(project)) return 1;
        }
        // Reached with --game and --no-build as well, where nothing has made sure that the file
        // exists.
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"{game} not found; build src/Truco in Release or pass --game");
            return 1;
        }

        using var display = XServer.Start();
        if (display == null) return 1;
        // New for each bench but shared by all its runs, which is how the timed runs find the
        // guest.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvane-bench-startup", Guid.NewGuid().ToString("N"));
        try
        {
            string mode = offline ? "offline" : "embedded backend";
            // The first run signs a guest in and warms the file cache; the timed ones are the returning player.
            var first = await RunGameAsync(game, display.Name, dataDir, offline, signIn: true, timeout);
            if (first.Failure != null)
            {
                Console.Error.WriteLine("first run (guest sign-in): " + first.Failure);
                return 1;
            }
            var timed = new List<Run>();
            for (int r = 0; r < runs; r++)
            {
                var run = await RunGameAsync(game, display.Name, dataDir, offline, signIn: false, timeout);
                if (run.Failure != null)
                {
                    Console.Error.WriteLine($"run {r + 1}: {run.Failure}");
                    return 1;
                }
                Console.WriteLine($"run {r + 1}: " + run.Line());
                timed.Add(run);
            }
            // Each figure gets its own median, so the line need not match any single run. The
            // lookups cannot miss, because a run without all its marks has already ended the
            // bench.
            var median = new Run(
                Marks.ToDictionary(m => m, m => Median(timed.Select(t => t.At[m]))),
                Median(timed.Select(t => t.CpuToMenu)), Median(timed.Select(t => t.CpuOfRun)), null);
            Console.WriteLine($"startup ({mode}, {display.Description}, median of {runs}): " + median.Line());
            return 0;
        }
        finally
        {
            // Clean-up is best effort: files that cannot be deleted do not change the result.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Seconds from the process start to each mark; CPU seconds to the menu and over the whole run (to its exit).</summary>
    private sealed record Run(Dictionary<string, double> At, double CpuToMenu, double CpuOfRun, string? Failure)
    {
        /// <summary>
        /// Has no marks, so Line would throw on it; callers check Failure first.
        /// </summary>
        public static Run Failed(string why) => new(new Dictionary<string, double>(), 0, 0, why);

        public string Line() => string.Join(", ", Marks.Select(m => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.000} s", m, At[m]))) +
            string.Format(CultureInfo.InvariantCulture, ", CPU {0:0.00} s to the menu, {1:0.00} s over the run", CpuToMenu, CpuOfRun);
    }

    private static async Task<Run> RunGameAsync(string game, string display, string dataDir, bool offline, bool signIn, int timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in new[] { "--data-dir", dataDir, "--log-level", "debug" }) start.ArgumentList.Add(a);
        if (offline) start.ArgumentList.Add("--offline");
        // Only the untimed first run: it signs the guest in on the way to the menu.
        if (signIn)
        {
            start.ArgumentList.Add("--menu-page");
            start.ArgumentList.Add("main");
        }
        start.Environment["DISPLAY"] = display;

        var at = new Dictionary<string, double>();
        // Completed from an output handler; the option keeps the rest of this method from running
        // inside that handler.
        var menu = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The last 12 lines of both streams together, for the failure message. The two streams'
        // handlers can run at once, hence the lock.
        var tail = new Queue<string>();
        double cpuToMenu = 0;
        // Declared ahead of the local function that reads it, and assigned before output reading
        // begins, so it is set by the time a line arrives.
        Process? process = null;
        DateTime began = default;

        void Seen(string? line)
        {
            if (line == null) return;
            lock (tail)
            {
                tail.Enqueue(line);
                if (tail.Count > 12) tail.Dequeue();
            }
            if (!TryReadMark(line, began, out var mark, out var seconds)) return;
            lock (at)
            {
                // Only the first sighting of a mark counts; a scene opened again later changes
                // nothing.
                if (!at.TryAdd(mark, seconds)) return;
            }
            // In the first run the sign-in screen is expected. In a timed run it would make the
            // figures those of a new player, so the run fails.
            if (mark == "LOGIN" && !signIn) menu.TrySetResult("the game asked for a sign-in (the guest of the first run was not kept)");
            if (mark != "MENUSCENE") return;
            // Stored before the task completes, so the waiting method sees the value. If the
            // process has already exited, the figure stays 0.
            try { cpuToMenu = process!.TotalProcessorTime.TotalSeconds; }
            catch (InvalidOperationException) { }
            menu.TrySetResult(null);
        }

        // The system's total grows only when a child has exited and been waited for. Reading it
        // before the start and after the exit leaves this run's share, as the runs follow one
        // another.
        var before = ChildrenCpuSeconds();
        // Taken just before the start, so the launch of the runtime is part of every mark.
        began = DateTime.UtcNow;
        process = Process.Start(start)!;
        using var owned = process;
        process.OutputDataReceived += (_, e) => Seen(e.Data);
        process.ErrorDataReceived += (_, e) => Seen(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var exited = process.WaitForExitAsync();
        var first = await Task.WhenAny(menu.Task, exited, Task.Delay(TimeSpan.FromSeconds(timeout)));
        // A null result from the menu task means success; a text is the reason the game stopped
        // short of the menu.
        string? failure = first == menu.Task ? menu.Task.Result
            : first == exited ? $"the game exited ({process.ExitCode}) before the menu"
            : $"no menu within {timeout} s";
        // Also sent after a timeout, so that the game gets the chance to quit in order before it
        // is killed.
        if (!process.HasExited) kill(process.Id, SigTerm);
        if (await Task.WhenAny(exited, Task.Delay(TimeSpan.FromSeconds(20))) != exited)
        {
            // Keeps an earlier failure, which says more than the slow exit.
            failure ??= "the game did not quit within 20 s of SIGTERM";
            process.Kill();
            await exited;
        }
        // Without a time limit this returns only when the redirected output has been read to its
        // end, so no handler adds to the marks while they are checked below.
        process.WaitForExit();
        double cpuOfRun = ChildrenCpuSeconds() - before;
        if (failure == null && Marks.FirstOrDefault(m => !at.ContainsKey(m)) is { } missing)
            failure = $"the game never logged its {missing} mark";
        if (failure != null)
        {
            lock (tail) return Run.Failed(failure + "; its last lines:\n  " + string.Join("\n  ", tail));
        }
        return new Run(at, cpuToMenu, cpuOfRun, null);
    }

    /// <summary>The game's debug lines for the marks: "HH:mm:ss.fff DBG window open at HH:mm:ss.fff", "... first frame drawn in X", "... scene X opened".</summary>
    private static bool TryReadMark(string line, DateTime began, out string mark, out double seconds)
    {
        mark = "";
        seconds = 0;
        const string debug = " DBG ";
        // Expects a 12-character time followed by the level; other lines, including those of other
        // levels, are not marks.
        if (line.Length < 12 + debug.Length || string.CompareOrdinal(line, 12, debug, 0, debug.Length) != 0) return false;
        // A line such as "scene CHECK opened" gives the mark CHECK. Scenes outside Marks come
        // through too, which is how the caller notices LOGIN.
        var message = line.AsSpan(12 + debug.Length);
        var stamp = line.AsSpan(0, 12);
        if (message.StartsWith("window open at "))
        {
            mark = "window";
            // This message carries the moment itself, which replaces the time at which the line
            // was logged.
            stamp = message["window open at ".Length..];
        }
        else if (message.StartsWith("first frame drawn in ")) mark = "first frame";
        else if (message.StartsWith("scene ") && message.EndsWith(" opened")) mark = message["scene ".Length..^" opened".Length].ToString();
        else return false;
        if (!TimeSpan.TryParseExact(stamp, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var clock)) return false;
        // The log gives only a time of day, so it borrows the start's UTC date. Started at
        // 23:59:58.500, a stamp of 00:00:01.250 first lands almost a day too early; the added day
        // makes it 2.75 s.
        var when = began.Date + clock;
        // A run that crosses midnight.
        if (when < began - TimeSpan.FromHours(12)) when = when.AddDays(1);
        seconds = (when - began).TotalSeconds;
        return true;
    }

    /// <summary>
    /// An even count averages the two middle values, so 1.2 and 1.4 give 1.3. The list must not be
    /// empty, which the check for at least one run ensures.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Walks up from the bench's own directory to the first one holding the solution file, or
    /// returns null at the top.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Truco.slnx"))) return dir.FullName;
        return null;
    }

    private static async Task<bool> BuildAsync(string project)
    {
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "build", project, "-c", "Release", "--nologo", "-v", "q" }) build.ArgumentList.Add(a);
        using var process = Process.Start(build)!;
        // Read to the end before waiting for the exit, since a full pipe would block the build.
        // The text is shown only on failure.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine(output);
        Console.Error.WriteLine($"building {project} failed");
        return false;
    }

    /// <summary>User and system CPU of the children this process has waited for (an exited game is waited for by the runtime).</summary>
    private static double ChildrenCpuSeconds()
    {
        const int RusageChildren = -1;
        // A failed call counts as 0 seconds instead of stopping the bench.
        if (getrusage(RusageChildren, out var usage) != 0) return 0;
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    /// <summary>
    /// Follows the C structure field by field on 64-bit Linux. The system fills in the whole of it,
    /// so the unused counters must stay or it would write past the end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The counters after the two times, unused here.
        public long MaxRss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int getrusage(int who, out RUsage usage);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int kill(int pid, int signal);
}
