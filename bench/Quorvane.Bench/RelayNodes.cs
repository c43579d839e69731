using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Quorvane.Bench;

/// <summary>
/// Cluster nodes for the relay bench: real server processes on loopback, each with its own HTTP
/// and silo ports and data folder, the first one the cluster's primary silo. They are killed on
/// dispose, and also when this process is interrupted, so no node outlives a bench run.
/// </summary>
internal sealed partial class RelayNodes : IDisposable
{
    private readonly List<Process> _processes = new();
    private readonly List<string> _dataDirs = new();
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly List<Uri> _addresses = new();
    private int _killed;

    private RelayNodes()
    {
        // Ctrl+C or a stop request ends this process without running its finally blocks.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
            _signals.Add(PosixSignalRegistration.Create(signal, _ => KillAndClean()));
    }

    /// <summary>Each node's address: the primary's first, then the others as they came up.</summary>
    public IReadOnlyList<Uri> Addresses => _addresses;

    /// <summary>
    /// Starts <paramref name="count"/> nodes and waits until each answers; null (after reporting
    /// why on the error stream) when one does not.
    /// </summary>
    public static async Task<RelayNodes?> StartAsync(int count)
    {
        string? dll = ServerDll();
        if (dll == null || !File.Exists(dll))
        {
            Console.Error.WriteLine($"relay: the server is not built ({dll ?? "no path known"}); build the bench, which builds it");
            return null;
        }
        var nodes = new RelayNodes();
        try
        {
            int primary = FreePort();
            // The primary first: the others join the cluster through it.
            if (!await nodes.StartOneAsync(dll, primary, null)) { nodes.Dispose(); return null; }
            var rest = new List<Task<bool>>();
            for (int i = 1; i < count; i++) rest.Add(nodes.StartOneAsync(dll, FreePort(), primary));
            if (!(await Task.WhenAll(rest)).All(ok => ok)) { nodes.Dispose(); return null; }
            return nodes;
        }
        catch
        {
            nodes.Dispose();
            throw;
        }
    }

    private static string? ServerDll() => typeof(RelayNodes).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Quorvane.Server")?.Value;

    /// <summary>A port free right now (the node binds it a moment later; on loopback nothing else takes it meanwhile).</summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task<bool> StartOneAsync(string dll, int siloPort, int? primarySilo)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"quorvane-bench-node-{Environment.ProcessId}-{siloPort}");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--cluster");
        info.ArgumentList.Add("--silo-port");
        info.ArgumentList.Add(siloPort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (primarySilo != null)
        {
            info.ArgumentList.Add("--primary-silo");
            info.ArgumentList.Add("127.0.0.1:" + primarySilo.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        info.ArgumentList.Add("--urls");
        info.ArgumentList.Add("http://127.0.0.1:0");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        Process process;
        lock (_processes)
        {
            if (_killed != 0) return false;
            _dataDirs.Add(dataDir);
            process = Process.Start(info) ?? throw new InvalidOperationException("could not start a cluster node");
            _processes.Add(process);
        }
        var address = await ListeningAddress(process, siloPort);
        if (address == null || !await Answers(address))
        {
            Console.Error.WriteLine($"relay: the cluster node on silo port {siloPort} did not come up");
            return false;
        }
        lock (_addresses) _addresses.Add(address);
        return true;
    }

    /// <summary>The address the node logs once it listens; its output is drained from then on so its pipes never fill.</summary>
    private async Task<Uri?> ListeningAddress(Process node, int siloPort)
    {
        _ = Echo(node.StandardError, siloPort);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            while (await node.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                var m = Listening().Match(line);
                if (!m.Success) continue;
                _ = Echo(node.StandardOutput, siloPort);
                return new Uri(m.Groups[1].Value);
            }
        }
        catch (OperationCanceledException) { }
        return null;
    }

    /// <summary>
    /// A node's warnings and errors go on to the bench's error stream, marked with the node; the rest
    /// is dropped, and so is all once the nodes are being killed (the survivors' complaints about the others).
    /// </summary>
    private async Task Echo(StreamReader from, int siloPort)
    {
        while (await from.ReadLineAsync() is { } line)
            if (Volatile.Read(ref _killed) == 0 && (line.Contains(" warn:", StringComparison.Ordinal) || line.Contains(" fail:", StringComparison.Ordinal)
                || line.Contains(" crit:", StringComparison.Ordinal) || line.Contains("Unhandled", StringComparison.Ordinal)))
                Console.Error.WriteLine($"node {siloPort}: {line}");
    }

    /// <summary>Whether the node answers a plain request (any status will do: it is up and serving).</summary>
    private static async Task<bool> Answers(Uri address)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        for (int attempt = 0; attempt < 30; attempt++)
        {
            try
            {
                using var _ = await http.GetAsync(address);
                return true;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(200);
        }
        return false;
    }

    /// <summary>User plus system CPU of every node so far, in seconds, read from /proc (0 for a node already gone).</summary>
    public double CpuSeconds()
    {
        double total = 0;
        foreach (var p in _processes) total += ProcessCpu.Seconds(p.Id);
        return total;
    }

    /// <summary>The nodes' resident memory together.</summary>
    public long WorkingSetBytes()
    {
        long total = 0;
        foreach (var p in _processes)
        {
            try
            {
                p.Refresh();
                total += p.WorkingSet64;
            }
            catch (InvalidOperationException) { }
        }
        return total;
    }

    private void Kill()
    {
        lock (_processes)
        {
            if (Interlocked.Exchange(ref _killed, 1) != 0) return;
            foreach (var p in _processes)
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
            }
        }
    }

    /// <summary>Kills the nodes, waits for them to go and removes their data folders; safe to call twice.</summary>
    private void KillAndClean()
    {
        Kill();
        lock (_processes)
        {
            foreach (var p in _processes)
            {
                try { p.WaitForExit(10_000); } catch (InvalidOperationException) { }
            }
            foreach (var dir in _dataDirs)
            {
                try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    public void Dispose()
    {
        KillAndClean();
        foreach (var s in _signals) s.Dispose();
        foreach (var p in _processes) p.Dispose();
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+/?)")]
    private static partial Regex Listening();
}
