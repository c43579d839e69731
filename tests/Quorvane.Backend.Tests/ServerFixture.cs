using System.Net.Http.Json;
using System.Text.Json;
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>The real backend on 127.0.0.1 port 0 with its SQLite file in a temporary folder.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "qv-services-" + Guid.NewGuid().ToString("N"));
    public ManualClock Clock { get; } = new();
    public BackendHost Host { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public Uri Base => Host.BaseAddress;

    public BackendOptions Options => new()
    {
        Urls = "http://127.0.0.1:0",
        DataDir = DataDir,
        ConsoleLog = false,
        Services = new ServiceSettings { PasswordIterations = 1000, Clock = Clock, SignInFailureLimit = 3, MailsPerHour = 50, SupportMessagesPerMinute = 3 },
    };

    public Task InitializeAsync() => StartAsync(Options);

    private async Task StartAsync(BackendOptions options)
    {
        Host = await BackendHost.StartAsync(options);
        Http = new HttpClient { BaseAddress = Host.BaseAddress };
    }

    /// <summary>Stops the server and starts a new one on the same data folder (and the same port when asked).</summary>
    public async Task RestartAsync(bool samePort = false)
    {
        string address = Base.ToString();
        await Host.DisposeAsync();
        Http.Dispose();
        var options = Options;
        if (samePort) options.Urls = address.TrimEnd('/');
        await StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    public static string NewEmail() => "p" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>Signs up a registered account over plain HTTP; answers its uid and token.</summary>
    public async Task<(string Uid, string Token)> SignUpAsync(string? email = null, string password = "segredo1")
    {
        var r = await Http.PostAsJsonAsync("/auth/signup", new { email = email ?? NewEmail(), password });
        r.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }

    public async Task<(string Uid, string Token)> GuestAsync()
    {
        var r = await Http.PostAsync("/auth/anonymous", null);
        r.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? json = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (json != null) request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        return await Http.SendAsync(request);
    }

    public async Task<JsonElement> GetAsync(string path, string token)
    {
        var r = await SendAsync(HttpMethod.Get, path, token);
        Assert.Equal(200, (int)r.StatusCode);
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

    /// <summary>A game-side client pair (auth + database) with its own main-thread queue and session file.</summary>
    public (MainThreadQueue Queue, AuthClient Auth, DatabaseClient Db) NewClient(string? sessionFile = null)
    {
        var queue = new MainThreadQueue();
        var auth = new AuthClient(queue, Base, sessionFile ?? Path.Combine(DataDir, "client-" + Guid.NewGuid().ToString("N"), "session.json"));
        return (queue, auth, new DatabaseClient(queue, Base, auth));
    }
}
