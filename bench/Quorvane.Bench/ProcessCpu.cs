using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvane.Bench;

/// <summary>A process's user plus system CPU time, from its /proc/&lt;pid&gt;/stat line (Linux).</summary>
internal static class ProcessCpu
{
    private const int ClockTicksName = 2; // _SC_CLK_TCK

    [DllImport("libc", SetLastError = true)]
    private static extern long sysconf(int name);

    private static readonly double TicksPerSecond = ReadTicks();

    private static double ReadTicks()
    {
        try
        {
            long ticks = sysconf(ClockTicksName);
            return ticks > 0 ? ticks : 100;
        }
        catch (DllNotFoundException) { return 100; }
        catch (EntryPointNotFoundException) { return 100; }
    }

    /// <summary>Seconds of CPU the process has used; 0 when it is gone or /proc cannot be read.</summary>
    public static double Seconds(int pid)
    {
        string line;
        try { line = File.ReadAllText($"/proc/{pid}/stat"); }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        return Parse(line) / TicksPerSecond;
    }

    /// <summary>utime + stime in clock ticks: the 14th and 15th fields, counted after the command name, which may hold spaces.</summary>
    private static long Parse(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return 0;
        // After ") " come the fields from the 3rd (state) on; utime and stime are the 12th and 13th of those.
        var fields = stat[(close + 2)..].Split(' ');
        if (fields.Length < 13) return 0;
        return long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out long user)
            && long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out long system) ? user + system : 0;
    }
}
