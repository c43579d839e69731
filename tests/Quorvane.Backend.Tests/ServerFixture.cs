using System.Net.Http.Json;
using System.Text.Json;
using Quorvane.Backend;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Config;
using Quorvane.Backend.Services.Storage;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>
/// The real backend on 127.0.0.1 port 0 with its files in a temporary folder and its rows in the
/// SQLite file there; a subclass keeps the rows in another store.
/// </summary>
public class ServerFixture : IAsyncLifetime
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
        Store = StoreFactory,
        Services = new ServiceSettings { PasswordIterations = 1000, Clock = Clock, SignInFailureLimit = 3, MailsPerHour = 50, SupportMessagesPerMinute = 3 },
    };

    /// <summary>Opens the server's store; null keeps the SQLite file in <see cref="DataDir"/>.</summary>
    protected virtual Func<IServiceProvider, IServiceStore>? StoreFactory => null;

    /// <summary>A second store on the server's rows, as an operator's command opens one.</summary>
    public virtual IServiceStore OpenStore() => new ServiceStore(DataDir);

    /// <summary>Runs an operator's command through a store of its own, closed afterwards.</summary>
    public T Command<T>(Func<IServiceStore, T> run)
    {
        using var store = OpenStore();
        return run(store);
    }

    public void Command(Action<IServiceStore> run) => Command(s => { run(s); return 0; });

    /// <summary>Replaces the configuration the server serves, as its operator does.</summary>
    public virtual void SetRemoteConfig(string json) => File.WriteAllText(Path.Combine(DataDir, RemoteConfigFile.FileName), json);

    /// <summary>The folder where the server's account mails can be read as files.</summary>
    public virtual string MailFolder() => Path.Combine(DataDir, "outbox");

    /// <summary>The rows a query answers, each value as text ("" for null), read through the server's own store.</summary>
    public List<string[]> Rows(string sql, params (string Name, object? Value)[] args)
        => Host.Services.GetRequiredService<IServiceStore>().Read(c =>
        {
            using var cmd = StoreSql.Command(c, null, sql, args);
            using var r = cmd.ExecuteReader();
            var rows = new List<string[]>();
            while (r.Read()) rows.Add(Enumerable.Range(0, r.FieldCount).Select(i => r.IsDBNull(i) ? "" : Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!).ToArray());
            return rows;
        });

    public virtual Task InitializeAsync() => StartAsync(Options);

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

    public virtual async Task DisposeAsync()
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
