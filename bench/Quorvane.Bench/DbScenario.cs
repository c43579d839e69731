using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Quorvane.Backend;

namespace Quorvane.Bench;

/// <summary>
/// Realtime database throughput: N registered players, each writing and reading leaves of its own
/// record through the real HTTP API of a backend on a loopback port, one request at a time per player.
/// </summary>
public sealed class DbScenario : IBenchScenario
{
    public string Name => "db";
    public string Usage => "db [--clients N] [--seconds S]   database leaf writes and reads through the HTTP API";

    public async Task<int> RunAsync(string[] args)
    {
        int clients = 16;
        double seconds = 10;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--clients") clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else { Console.Error.WriteLine(Usage); return 2; }
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "qv-bench-db-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var host = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = dataDir, ConsoleLog = false });
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => SignUpAsync(host.BaseAddress, i)));

            // A short warm-up so the first timings are not the JIT's.
            var warm = DateTime.UtcNow.AddSeconds(1);
            await Task.WhenAll(players.Select(p => RunPlayer(p, warm, new List<double>(), new List<double>())));

            var writeTimes = players.Select(_ => new List<double>(1 << 16)).ToArray();
            var readTimes = players.Select(_ => new List<double>(1 << 16)).ToArray();
            var clock = Stopwatch.StartNew();
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            var errors = await Task.WhenAll(players.Select((p, i) => RunPlayer(p, deadline, writeTimes[i], readTimes[i])));
            double elapsed = clock.Elapsed.TotalSeconds;

            var all = writeTimes.SelectMany(t => t).Concat(readTimes.SelectMany(t => t)).OrderBy(t => t).ToList();
            double p99 = all.Count == 0 ? 0 : all[Math.Min(all.Count - 1, (int)Math.Ceiling(all.Count * 0.99) - 1)];
            long writes = writeTimes.Sum(t => t.Count), reads = readTimes.Sum(t => t.Count);
            foreach (var p in players) p.Http.Dispose();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"db: clients={clients} writes_per_s={writes / elapsed:F0} reads_per_s={reads / elapsed:F0} p99_ms={p99:F2} errors={errors.Sum()}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private sealed record Player(HttpClient Http, string Uid);

    private static async Task<Player> SignUpAsync(Uri baseAddress, int index)
    {
        var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = baseAddress };
        string body = JsonSerializer.Serialize(new { email = $"bench{index}-{Guid.NewGuid():N}@example.com", password = "benchmark-password" });
        using var r = await http.PostAsync("/auth/signup", new StringContent(body, Encoding.UTF8, "application/json"));
        r.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", doc.RootElement.GetProperty("token").GetString());
        return new Player(http, doc.RootElement.GetProperty("uid").GetString()!);
    }

    /// <summary>Alternates one leaf write and one leaf read until the deadline; answers the number of failed requests.</summary>
    private static async Task<int> RunPlayer(Player p, DateTime deadline, List<double> writeTimes, List<double> readTimes)
    {
        int errors = 0;
        var sw = new Stopwatch();
        for (int i = 0; DateTime.UtcNow < deadline; i++)
        {
            string leaf = $"/db/Players/{p.Uid}/Bench/leaf_{i % 32}";
            sw.Restart();
            using (var put = await p.Http.PutAsync(leaf, new StringContent(i.ToString(CultureInfo.InvariantCulture), Encoding.UTF8, "application/json")))
            {
                await put.Content.ReadAsByteArrayAsync();
                if (put.IsSuccessStatusCode) writeTimes.Add(sw.Elapsed.TotalMilliseconds); else errors++;
            }
            sw.Restart();
            using (var get = await p.Http.GetAsync(leaf))
            {
                await get.Content.ReadAsByteArrayAsync();
                if (get.IsSuccessStatusCode) readTimes.Add(sw.Elapsed.TotalMilliseconds); else errors++;
            }
        }
        return errors;
    }
}
