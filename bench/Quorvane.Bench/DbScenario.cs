/*
 * Measures a running backend's database by load. RunAsync takes one measurement on the default
 * storage and, given a PostgreSQL connection, a second one inside a temporary schema; RunOnceAsync
 * is one such measurement. It starts a host on a fresh data folder, signs up the players, warms
 * up, then lets players and bad sign-in callers run side by side until a shared deadline. Each
 * player writes its timings to its own lists, so these need no lock, while the bad callers share
 * one concurrent dictionary of answer codes. The lists are merged once the players have finished.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Npgsql;
using Quorvane.Backend;
using Quorvane.Backend.Postgres;

namespace Quorvane.Bench;

/// <summary>
/// Realtime database throughput: N registered players, each writing and reading leaves of its own
/// record through the real HTTP API of a backend on a loopback port, one request at a time per player.
/// </summary>
public sealed class DbScenario : IBenchScenario
{
    public string Name => "db";
    public string Usage => "db [--clients N] [--seconds S] [--bad-signins M] [--postgres CONNECTION]   database leaf writes and reads through the HTTP API, beside M callers of bad sign-ins;"
        + " with --postgres the same load runs again on a fresh schema of that database, one line each";

    public async Task<int> RunAsync(string[] args)
    {
        int clients = 16;
        double seconds = 10;
        int bad = 0;
        string? postgres = null;
        // Options come as name and value pairs, so i steps by two; an unknown name prints the
        // usage and returns 2 before any load runs.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--clients") clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--bad-signins") bad = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--postgres") postgres = args[i + 1];
            else { Console.Error.WriteLine(Usage); return 2; }
        }
        await RunOnceAsync("db", null, clients, seconds, bad);
        if (postgres != null)
        {
            // A schema of its own, dropped afterwards: the figure starts from empty tables, as the SQLite one does.
            string schema = "qv_bench_" + Guid.NewGuid().ToString("N")[..16];
            // Runs outside the try, so a failed CREATE leads to no DROP. The name goes into the
            // SQL unquoted, which works because it holds just lowercase letters, digits and
            // underscores: 9 characters of prefix plus 16 hex digits, 25 in all, under
            // PostgreSQL's usual 63-byte limit.
            await RunSqlAsync(postgres, $"CREATE SCHEMA {schema}");
            // The search path sends unqualified table names to the new schema; the finally drops
            // it even when the run throws.
            try { await RunOnceAsync("db postgres", new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString, clients, seconds, bad); }
            finally { await RunSqlAsync(postgres, $"DROP SCHEMA {schema} CASCADE"); }
        }
        return 0;
    }

    private static async Task RunSqlAsync(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    private static async Task RunOnceAsync(string label, string? postgres, int clients, double seconds, int bad)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "qv-bench-db-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Port 0 lets the system pick a free port, so clients must take the address from
            // host.BaseAddress.
            var options = new BackendOptions
            {
                Urls = "http://127.0.0.1:0", DataDir = dataDir, ConsoleLog = false,
                // The figure is the database's: sign-ups hash cheaply so many players can start on a busy machine.
                Services = new Quorvane.Backend.Services.ServiceSettings { PasswordIterations = 1000 },
            };
            if (postgres != null) options.UsePostgres(postgres);
            await using var host = await BackendHost.StartAsync(options);
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => SignUpAsync(host.BaseAddress, i)));

            // A short warm-up so the first timings are not the JIT's.
            var warm = DateTime.UtcNow.AddSeconds(1);
            // Timings and error counts of the warm-up are thrown away, but the leaves it wrote
            // stay in the database.
            await Task.WhenAll(players.Select(p => RunPlayer(p, warm, new List<double>(), new List<double>())));

            // One list per player, matched by index below. Room for 65,536 timings up front keeps
            // list growth out of the loop until a player passes that count.
            var writeTimes = players.Select(_ => new List<double>(1 << 16)).ToArray();
            var readTimes = players.Select(_ => new List<double>(1 << 16)).ToArray();
            var clock = Stopwatch.StartNew();
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            using var badHttp = new HttpClient { BaseAddress = host.BaseAddress };
            var badCodes = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
            // ToList starts the callers now. Select is lazy, so without it they would start at the
            // WhenAll below, when the deadline has passed and their loops would end at once.
            var badCallers = Enumerable.Range(0, bad).Select(i => RunBadSignIns(badHttp, i, deadline, badCodes)).ToList();
            var errors = await Task.WhenAll(players.Select((p, i) => RunPlayer(p, deadline, writeTimes[i], readTimes[i])));
            // Read when the players are done, before waiting for the bad callers. The last
            // requests can end after the deadline, so the rates divide by this real time and not
            // by the seconds asked for.
            double elapsed = clock.Elapsed.TotalSeconds;
            await Task.WhenAll(badCallers);

            var all = writeTimes.SelectMany(t => t).Concat(readTimes.SelectMany(t => t)).OrderBy(t => t).ToList();
            // Nearest-rank percentile over writes and reads together: with 250 timings,
            // ceil(247.5) is 248, so index 247 is taken. No timings at all gives 0.
            double p99 = all.Count == 0 ? 0 : all[Math.Min(all.Count - 1, (int)Math.Ceiling(all.Count * 0.99) - 1)];
            long writes = writeTimes.Sum(t => t.Count), reads = readTimes.Sum(t => t.Count);
            foreach (var p in players) p.Http.Dispose();
            string badPart = bad == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
                $" bad_callers={bad} bad_per_s={badCodes.Values.Sum() / elapsed:F0} bad_codes={string.Join(',', badCodes.OrderBy(c => c.Key).Select(c => $"{c.Key}:{c.Value}"))}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: clients={clients} writes_per_s={writes / elapsed:F0} reads_per_s={reads / elapsed:F0} p99_ms={p99:F2} errors={errors.Sum()}") + badPart);
        }
        finally
        {
            // The host is disposed on leaving the try block, before its folder is deleted here. A
            // folder that was never made raises DirectoryNotFoundException, which is an
            // IOException and so is ignored too.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private sealed record Player(HttpClient Http, string Uid);

    private static async Task<Player> SignUpAsync(Uri baseAddress, int index)
    {
        var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = baseAddress };
        string body = JsonSerializer.Serialize(new { email = $"bench{index}-{Guid.NewGuid():N}@example.com", password = "benchmark-password" });
        // All players sign up from one address, which the server lets hash only a few at a time: retry as a client would.
        HttpResponseMessage r;
        // At most 21 posts with 20 waits of 200 ms between them, about 4 seconds of waiting. If
        // the last answer is still 429, EnsureSuccessStatusCode below throws and the run fails.
        for (int attempt = 0; ; attempt++)
        {
            r = await http.PostAsync("/auth/signup", new StringContent(body, Encoding.UTF8, "application/json"));
            if ((int)r.StatusCode != 429 || attempt == 20) break;
            r.Dispose();
            await Task.Delay(200);
        }
        using var _ = r;
        r.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", doc.RootElement.GetProperty("token").GetString());
        return new Player(http, doc.RootElement.GetProperty("uid").GetString()!);
    }

    /// <summary>
    /// One outsider's loop of requests that would each cost a password hash if checked carelessly:
    /// wrong passwords for a made-up address and made-up reset codes. Counts the error numbers answered.
    /// </summary>
    private static async Task RunBadSignIns(HttpClient http, int index, DateTime deadline, System.Collections.Concurrent.ConcurrentDictionary<int, int> codes)
    {
        for (int i = 0; DateTime.UtcNow < deadline; i++)
        {
            string body = i % 2 == 0
                ? JsonSerializer.Serialize(new { email = $"victim{index}@example.com", password = "guess-" + i })
                : JsonSerializer.Serialize(new { mode = "resetPassword", oobCode = $"made-up-{index}-{i}", newPassword = "novasenha1" });
            using var r = await http.PostAsync(i % 2 == 0 ? "/auth/signin" : "/auth/action", new StringContent(body, Encoding.UTF8, "application/json"));
            using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            // An answer without an error object is counted under 0.
            int code = doc.RootElement.TryGetProperty("error", out var e) ? e.GetProperty("code").GetInt32() : 0;
            codes.AddOrUpdate(code, 1, (_, n) => n + 1);
        }
    }

    /// <summary>Alternates one leaf write and one leaf read until the deadline; answers the number of failed requests.</summary>
    private static async Task<int> RunPlayer(Player p, DateTime deadline, List<double> writeTimes, List<double> readTimes)
    {
        int errors = 0;
        var sw = new Stopwatch();
        for (int i = 0; DateTime.UtcNow < deadline; i++)
        {
            // Cycles over 32 leaves, so the record stops gaining leaves after 32 rounds: i = 33
            // writes leaf_1 again.
            string leaf = $"/db/Players/{p.Uid}/Bench/leaf_{i % 32}";
            sw.Restart();
            using (var put = await p.Http.PutAsync(leaf, new StringContent(i.ToString(CultureInfo.InvariantCulture), Encoding.UTF8, "application/json")))
            {
                await put.Content.ReadAsByteArrayAsync();
                // A failed request just raises the error count; its time enters neither the rates
                // nor the percentile.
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
