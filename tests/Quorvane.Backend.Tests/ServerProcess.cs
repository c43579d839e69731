using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quorvane.Backend.Tests;

/// <summary>The stand-alone server as its own process, on a free loopback port.</summary>
public static class ServerProcess
{
    /// <summary>Starts the server on <paramref name="dataDir"/>; with <paramref name="fileLimit"/>, under that many open files (Linux shell).</summary>
    public static Process Start(string dataDir, int? fileLimit = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Quorvane.Server.dll");
        var info = new ProcessStartInfo(fileLimit == null ? "dotnet" : "bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (fileLimit != null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {fileLimit}; exec dotnet \"$0\" --urls http://127.0.0.1:0 --data-dir \"$1\"");
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(dataDir);
        }
        else
            foreach (var a in new[] { dll, "--urls", "http://127.0.0.1:0", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
    }

    /// <summary>The address the server prints once it listens; then its output is drained so its pipes never fill.</summary>
    public static async Task<Uri> WaitForAddress(Process server)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await server.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            var m = Regex.Match(line, @"listening on (http://127\.0\.0\.1:\d+/?)");
            if (!m.Success) continue;
            _ = server.StandardOutput.ReadToEndAsync();
            _ = server.StandardError.ReadToEndAsync();
            return new Uri(m.Groups[1].Value);
        }
        throw new InvalidOperationException("the server exited before listening");
    }
}
