using System.Diagnostics;
using Quorvane.Engine;

namespace Quorvane.Platform.Services.Links;

/// <summary>
/// Opens web pages in the desktop's browser through the desktop's opener. Only an absolute http or
/// https address with a host goes out; anything else is logged and refused, so no file, script or
/// other scheme reaches the opener. The address is one argument of the opener, never a shell line.
/// </summary>
public sealed class LinkOpener
{
    private readonly Action<string> _launch;

    /// <summary>Opens with the desktop's opener.</summary>
    public LinkOpener() : this(LaunchDesktopOpener) { }

    /// <summary>Opens with <paramref name="launch"/>, which receives the checked absolute address.</summary>
    public LinkOpener(Action<string> launch) => _launch = launch;

    /// <summary>The address as it would be opened, or null when it is not an absolute http(s) address with a host.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>True when the address went to the opener.</summary>
    public bool Open(string? address)
    {
        var uri = Check(address);
        if (uri == null)
        {
            Log.Warning("link refused, not an http(s) address with a host: \"" + Shorten(address) + "\"");
            return false;
        }
        try
        {
            _launch(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("link not opened: " + uri.Host + ": " + e.Message);
            return false;
        }
    }

    private static string Shorten(string? address)
    {
        var text = address ?? "";
        return text.Length <= 80 ? text : text[..80] + "...";
    }

    private static void LaunchDesktopOpener(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's open verb on the address itself; no command interpreter is involved.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }
        using var process = Process.Start(start);
    }
}
