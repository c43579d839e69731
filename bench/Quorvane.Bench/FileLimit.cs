using System.Runtime.InteropServices;

namespace Quorvane.Bench;

/// <summary>
/// The open-file limit of this process (and of the children it starts, which inherit it). A load
/// test holds one socket per client on each side, far past the usual default.
/// </summary>
internal static class FileLimit
{
    private const int ResourceOpenFiles = 7; // RLIMIT_NOFILE on Linux

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Limit limit);

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, in Limit limit);

    /// <summary>
    /// Raises the limit to at least <paramref name="wanted"/> files where the system lets it (a
    /// privileged process may raise the hard limit too). Returns the limit in force afterwards, or
    /// -1 where it cannot be read (not Linux).
    /// </summary>
    public static long Raise(long wanted)
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            if (getrlimit(ResourceOpenFiles, out var limit) != 0) return -1;
            if ((long)limit.Current >= wanted) return (long)limit.Current;
            var raised = new Limit { Current = (ulong)wanted, Maximum = Math.Max(limit.Maximum, (ulong)wanted) };
            if (setrlimit(ResourceOpenFiles, raised) != 0)
            {
                // Not privileged: the soft limit still goes up to the hard one.
                raised = new Limit { Current = Math.Min((ulong)wanted, limit.Maximum), Maximum = limit.Maximum };
                setrlimit(ResourceOpenFiles, raised);
            }
            return getrlimit(ResourceOpenFiles, out limit) == 0 ? (long)limit.Current : -1;
        }
        catch (DllNotFoundException) { return -1; }
        catch (EntryPointNotFoundException) { return -1; }
    }
}
