using System.Runtime.InteropServices;

namespace Quorvane.Backend;

/// <summary>
/// How many connections the backend holds at once. Every connection costs a file descriptor, and a
/// process out of descriptors cannot accept, open its database or write a mail; so the default
/// stays under the process's own file limit with room for everything else it opens.
/// </summary>
public static class ConnectionBudget
{
    /// <summary>Used where the file limit cannot be read (Windows has no such per-process limit).</summary>
    public const int Fallback = 10_000;

    /// <summary>Kept even when the file limit is absurdly high, so a stray setting cannot ask for millions.</summary>
    public const int Ceiling = 100_000;

    public static int Default()
    {
        long files = FileLimit();
        if (files <= 0) return Fallback;
        // Descriptors for the runtime (it keeps every loaded assembly open: some 200 at start), the
        // database, the listener, logs and mails.
        long reserve = Math.Max(256, files / 8);
        return (int)Math.Clamp(files - reserve, 16, Ceiling);
    }

    /// <summary>The soft RLIMIT_NOFILE of this process, or 0 where it is not known.</summary>
    public static long FileLimit()
    {
        int resource;
        if (OperatingSystem.IsLinux()) resource = 7;
        else if (OperatingSystem.IsMacOS()) resource = 8;
        else return 0;
        try
        {
            return GetRLimit(resource, out var limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetRLimit(int resource, out RLimit limit);
}
