using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Npgsql;
using Quorvane.Backend.Tests;

namespace Quorvane.Games.Tests.Cluster;

/// <summary>
/// Stand-alone servers started as cluster nodes on loopback, each its own process with its own
/// data folder and ports, all on one new PostgreSQL schema. The connection string reaches them by
/// the environment, never the command line. Disposing kills every process still running and drops the schema.
/// </summary>
internal sealed class ServerNodes : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    /// <summary>The engine's membership statuses the tests read back.</summary>
    public const int Active = 3, Dead = 6;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "qv-cluster-" + Guid.NewGuid().ToString("N"));
    private readonly List<Node> _nodes = new();
    private readonly string _schema;
    private readonly string _connection;

    public ServerNodes(int count)
    {
        (_schema, _connection) = PostgresTestDatabase.NewSchema();
        try
        {
            for (int i = 0; i < count; i++) _nodes.Add(Node.Start(_connection, Path.Combine(_root, "node" + i)));
            foreach (var node in _nodes) node.WaitUntilAnswering();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Uri Address(int node) => _nodes[node].Address!;

    /// <summary>SIGKILL: the node gets no chance to leave the membership by itself.</summary>
    public void Kill(int node) => _nodes[node].Kill();

    /// <summary>The node's row in the membership table.</summary>
    public int MembershipStatus(int node)
    {
        using var c = PostgresTestDatabase.Open(_connection);
        using var cmd = new NpgsqlCommand("SELECT Status FROM OrleansMembershipTable WHERE Port = @port ORDER BY Generation DESC LIMIT 1", c);
        cmd.Parameters.AddWithValue("port", _nodes[node].SiloPort);
        return cmd.ExecuteScalar() is int status ? status : -1;
    }

    /// <summary>Waits until the node's row shows <paramref name="status"/>.</summary>
    public void UntilMembership(int node, int status)
    {
        var clock = Stopwatch.StartNew();
        int seen;
        while ((seen = MembershipStatus(node)) != status)
        {
            if (clock.Elapsed > Bound) throw new TimeoutException($"node {node}'s membership stayed at {seen}, not {status}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Everything the nodes printed so far.</summary>
    public string Output => string.Join("\n", _nodes.Select(n => n.Output));

    /// <summary>The password of the connection string, for the checks that it never shows.</summary>
    public string Password => new NpgsqlConnectionStringBuilder(_connection).Password ?? throw new InvalidOperationException("no password");

    public void Dispose()
    {
        foreach (var node in _nodes) node.Kill();
        PostgresTestDatabase.DropSchema(_schema);
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private sealed class Node
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();
        private readonly TaskCompletionSource<Uri> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private Node(Process process, int siloPort)
        {
            _process = process;
            SiloPort = siloPort;
            // Read as it comes, so the pipes never fill and the address is seen when printed.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Uri? Address { get; private set; }
        public int SiloPort { get; }

        public string Output
        {
            get { lock (_lines) return string.Join("\n", _lines); }
        }

        public static Node Start(string connection, string dataDir)
        {
            int siloPort = FreePort();
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[]
                     {
                         Path.Combine(AppContext.BaseDirectory, "Quorvane.Server.dll"), "--cluster", "--silo-port", siloPort.ToString(),
                         "--urls", "http://127.0.0.1:0", "--data-dir", dataDir,
                     })
                info.ArgumentList.Add(a);
            info.Environment["QUORVANE_POSTGRES"] = connection;
            return new Node(Process.Start(info) ?? throw new InvalidOperationException("the server did not start"), siloPort);
        }

        private void Add(string? line)
        {
            if (line == null) return;
            lock (_lines) _lines.Add(line);
            var m = Regex.Match(line, @"listening on (http://127\.0\.0\.1:\d+/?)");
            if (m.Success) _address.TrySetResult(new Uri(m.Groups[1].Value));
        }

        /// <summary>Until the node prints its address and answers there.</summary>
        public void WaitUntilAnswering()
        {
            var clock = Stopwatch.StartNew();
            if (!_address.Task.Wait(Bound)) throw new TimeoutException("a node did not start listening:\n" + Output);
            Address = _address.Task.Result;
            using var http = new HttpClient { BaseAddress = Address };
            while (true)
            {
                try
                {
                    if (http.GetAsync("/probe").GetAwaiter().GetResult().IsSuccessStatusCode) return;
                }
                catch (HttpRequestException) { }
                if (clock.Elapsed > Bound) throw new TimeoutException("a node did not answer:\n" + Output);
                Thread.Sleep(20);
            }
        }

        public void Kill()
        {
            try
            {
                if (!_process.HasExited) _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            catch (InvalidOperationException) { }
        }
    }
}
