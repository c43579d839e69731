using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Protocol.Accounts;

namespace Quorvane.Backend.Tests;

/// <summary>
/// Requests that make the server hash a password, sent by one outsider in parallel, at the real
/// hashing cost: they must not buy more hashing than the limits allow, nor slow an honest player
/// who signs in from elsewhere at the same time.
/// </summary>
[Collection(HashingCollection.Name)]
public sealed class HashingAbuseTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the server's settings and by OneHash: the time bounds are multiples of one hash,
    /// so they hold only while both use the same cost.
    /// </summary>
    private const int Iterations = 600_000;
    private const int Burst = 32;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "qv-hashing-" + Guid.NewGuid().ToString("N"));
    private BackendHost _host = null!;
    private HttpClient _outsider = null!;
    private HttpClient _honest = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the clients can be built only after the host has
    /// started and its BaseAddress is known.
    /// </summary>
    public async Task InitializeAsync()
    {
        _host = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = _dataDir,
            ConsoleLog = false,
            Services = new ServiceSettings { PasswordIterations = Iterations },
        });
        _outsider = new HttpClient { BaseAddress = _host.BaseAddress };
        _honest = new HttpClient(LoopbackFrom.Handler(IPAddress.Parse("127.0.0.2"))) { BaseAddress = _host.BaseAddress };
    }

    /// <summary>
    /// The host stops before its data directory is deleted, since it works on files there; a
    /// directory that still cannot be removed does not fail the test.
    /// </summary>
    public async Task DisposeAsync()
    {
        _outsider.Dispose();
        _honest.Dispose();
        await _host.DisposeAsync();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reduces an answer to its error code, with 0 meaning that the body holds no "error" property.
    /// The root is cloned because the document that owns it is disposed on return.
    /// </summary>
    private static async Task<(int Code, JsonElement Body)> Post(HttpClient http, string route, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        using var r = await http.SendAsync(request);
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        var root = doc.RootElement.Clone();
        int code = root.TryGetProperty("error", out var e) ? e.GetProperty("code").GetInt32() : 0;
        if (code == AuthErrorCodes.TooManyRequests) Assert.Equal(429, (int)r.StatusCode);
        return (code, root);
    }

    /// <summary>
    /// Counts the whole process, which includes the server hosted in it, so hashing done for a
    /// request shows up here.
    /// </summary>
    private static TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime;

    /// <summary>Processor time of one hash at the real cost, measured here rather than assumed.</summary>
    private static TimeSpan OneHash()
    {
        var before = Cpu();
        PasswordHasher.Hash("calibration", Iterations);
        return Cpu() - before;
    }

    public static TheoryData<string, int[]> Bursts => new()
    {
        { "made-up reset codes", [AuthErrorCodes.InvalidActionCode, AuthErrorCodes.TooManyRequests] },
        { "sign-ups of a taken address", [AuthErrorCodes.EmailAlreadyInUse, AuthErrorCodes.TooManyRequests] },
        { "guests linking a taken address", [AuthErrorCodes.EmailAlreadyInUse, AuthErrorCodes.TooManyRequests] },
        { "guests linking fresh addresses", [0, AuthErrorCodes.TooManyRequests] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public async Task A_burst_buys_little_hashing_and_an_honest_sign_in_goes_on(string kind, int[] answers)
    {
        string taken = ServerFixture.NewEmail();
        Assert.Equal(0, (await Post(_honest, "/auth/signup", new { email = taken, password = "segredo1" })).Code);
        var guests = new List<string>();
        // Guest tokens are fetched before any clock starts, one per request of the burst, so their
        // cost stays out of the measurement.
        if (kind.StartsWith("guests", StringComparison.Ordinal))
            for (int i = 0; i < Burst; i++) guests.Add((await Post(_outsider, "/auth/anonymous", new { })).Body.GetProperty("token").GetString()!);
        Task<(int Code, JsonElement Body)> One(int i) => kind switch
        {
            "made-up reset codes" => Post(_outsider, "/auth/action", new { mode = "resetPassword", oobCode = "made-up-" + i, newPassword = "novasenha1" }),
            "sign-ups of a taken address" => Post(_outsider, "/auth/signup", new { email = taken, password = "novasenha1" }),
            "guests linking a taken address" => Post(_outsider, "/auth/link", new { email = taken, password = "novasenha1" }, guests[i]),
            _ => Post(_outsider, "/auth/link", new { email = ServerFixture.NewEmail(), password = "novasenha1" }, guests[i]),
        };
        var hash = OneHash();

        var cpuBefore = Cpu();
        var clock = Stopwatch.StartNew();
        // ToList starts all the requests now; left lazy, they would start only at WhenAll, after
        // the honest sign-in had already finished. Each one reads the shared clock when its answer
        // arrives.
        var burst = Enumerable.Range(0, Burst).Select(async i =>
        {
            var answer = await One(i);
            return (answer.Code, clock.Elapsed);
        }).ToList();
        var honest = Stopwatch.StartNew();
        var signIn = await Post(_honest, "/auth/signin", new { email = taken, password = "segredo1" });
        honest.Stop();
        var answered = await Task.WhenAll(burst);
        var cpu = Cpu() - cpuBefore;

        Assert.Equal(0, signIn.Code);
        Assert.All(answered, a => Assert.Contains(a.Code, answers));
        // Generous bounds: the burst alone would cost Burst hashes if every request were hashed. Fresh
        // links may each hash: two at a time from one address for the second a waiting caller is
        // given, so about a dozen land, more on a quick machine; half the burst is the ceiling.
        Assert.True(cpu < hash * (Burst / 2) + TimeSpan.FromSeconds(0.5), $"{cpu.TotalSeconds:F2} s of processor time for {Burst} requests; one hash takes {hash.TotalSeconds:F2} s");
        // With a hash of 0.2 s, the burst may use 16 x 0.2 + 0.5 = 3.7 s of processor time, where
        // 32 hashes would take 6.4 s, and the honest sign-in may take 4 x 0.2 + 1 = 1.8 s.
        Assert.True(honest.Elapsed < hash * 4 + TimeSpan.FromSeconds(1), $"the honest sign-in took {honest.Elapsed.TotalSeconds:F2} s; one hash takes {hash.TotalSeconds:F2} s");
        Assert.All(answered, a => Assert.True(a.Elapsed < TimeSpan.FromSeconds(5), $"a burst request took {a.Elapsed.TotalSeconds:F2} s"));
    }

    [Fact]
    public async Task Parallel_wrong_passwords_check_at_most_the_allowed_attempts()
    {
        string email = ServerFixture.NewEmail();
        Assert.Equal(0, (await Post(_honest, "/auth/signup", new { email, password = "segredo1" })).Code);
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Post(_outsider, "/auth/signin", new { email, password = "wrong-" + i })));
        // WrongPassword marks an attempt whose password was compared. At least one must get that
        // far, or the upper limit would prove nothing; the limit is read from default settings
        // because the host does not override it.
        int checkedCount = answers.Count(a => a.Code == AuthErrorCodes.WrongPassword);
        Assert.InRange(checkedCount, 1, new ServiceSettings().SignInFailureLimit);
        Assert.All(answers, a => Assert.Contains(a.Code, new[] { AuthErrorCodes.WrongPassword, AuthErrorCodes.TooManyRequests }));
    }
}
