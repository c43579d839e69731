/*
 * Starts a second backend host beside the fixture's, from the same options but with another data
 * folder, then changes something through one server and looks for it through the other. Live
 * events and ended sessions reach the other server some time after the commit, so those cases
 * wait, up to Bound. Configuration, mails and failed sign-ins are checked on the next request,
 * without waiting. The cases share one fixture, and with it one schema and one outbox, so those
 * that need an account sign up a new one.
 */
using System.Text.Json;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>
/// Two servers on one PostgreSQL schema: what one commits reaches the other's live listeners and
/// session caches, as a commit of its own would.
/// </summary>
public sealed class TwoServersOnPostgres(PostgresServerFixture server) : IClassFixture<PostgresServerFixture>, IRunsOnPostgres
{
    /// <summary>
    /// A ceiling and not a delay: the waits end as soon as the awaited change is seen.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private async Task<BackendHost> StartOtherAsync()
    {
        var options = server.Options;
        // Several cases start another server under the same fixture folder, so the random name
        // keeps their files apart.
        options.DataDir = Path.Combine(server.DataDir, "other-" + Guid.NewGuid().ToString("N"));
        return await BackendHost.StartAsync(options);
    }

    /// <summary>
    /// A null token sends no Authorization header, and a null json sends no body.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string path, string? token, string? json = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (json != null) request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        return await http.SendAsync(request);
    }

    private static async Task<string> SignInAsync(HttpClient http, string email)
    {
        var r = await SendAsync(http, HttpMethod.Post, "/auth/signin", null, $$"""{"email":"{{email}}","password":"segredo1"}""");
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        // GetProperty throws when the answer has no token, so a refused sign-in stops the case
        // here.
        return doc.RootElement.GetProperty("token").GetString()!;
    }

    [StoreTheory]
    // Other paths written in the same update: none, or so many long ones that their names cannot all travel with the news.
    [InlineData(0)]
    [InlineData(24)]
    public async Task A_live_listener_hears_children_written_through_another_server(int otherPaths)
    {
        await using var other = await StartOtherAsync();
        using var otherHttp = new HttpClient { BaseAddress = other.BaseAddress };
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        string email = ServerFixture.NewEmail();
        Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(email, "segredo1", d));
        var board = db.RootReference.Child($"Players/{auth.UserId}/live");
        Pump.Result<DbResult>(queue, d => board.SetRawJsonValue("""{"a":{"s":1}}""", d));
        var events = new List<string>();
        var live = board.OrderByChild("s").Listen(s => events.Add("+" + s.Key), s => events.Add("-" + s.Key));
        // The listener must be ready before the other server writes; otherwise c could arrive as
        // part of the initial state and prove nothing about news between servers.
        Pump.Until(queue, () => live.IsReady);
        Assert.Equal(["+a"], events);

        string token = await SignInAsync(otherHttp, email);
        // Both the update and its keys start above the listened node: live/c/s creates child c of
        // live, which the listener must report as one added child.
        var update = new Dictionary<string, object> { ["live/c/s"] = 3 };
        // With 24 paths the names alone exceed 24 × 600 = 14,400 characters, more than the 8,000
        // bytes a PostgreSQL notification can hold by default. The listener must hear of c all the
        // same.
        for (int i = 0; i < otherPaths; i++) update[$"elsewhere/{i}{new string('k', 600)}"] = i;
        Assert.Equal(200, (int)(await SendAsync(otherHttp, HttpMethod.Patch, $"/db/Players/{auth.UserId}", token, JsonSerializer.Serialize(update))).StatusCode);
        // Sent only after the update was answered, which is what fixes the order of +c before -a
        // below.
        Assert.Equal(200, (int)(await SendAsync(otherHttp, HttpMethod.Delete, $"/db/Players/{auth.UserId}/live/a", token)).StatusCode);
        Pump.Until(queue, () => events.Contains("+c") && events.Contains("-a"), (int)Bound.TotalMilliseconds);
        // Delivers whatever is still queued, so that a repeated or stray event would show in the
        // exact comparison.
        queue.Drain();
        Assert.Equal(["+a", "+c", "-a"], events);
    }

    [StoreFact]
    public async Task A_session_ended_through_another_server_is_refused_here()
    {
        await using var other = await StartOtherAsync();
        using var otherHttp = new HttpClient { BaseAddress = other.BaseAddress };
        var (uid, token) = await server.SignUpAsync();
        string own = "/db/Players/" + uid;
        // Twice: the second answer comes from this server's cache.
        for (int i = 0; i < 2; i++) Assert.Equal(200, (int)(await server.SendAsync(HttpMethod.Get, own, token)).StatusCode);

        Assert.Equal(200, (int)(await SendAsync(otherHttp, HttpMethod.Post, "/auth/signout", token)).StatusCode);
        var until = DateTime.UtcNow + Bound;
        int status;
        // Polls while the cached session is still accepted. The loop also ends at the time limit
        // with status 200, which the assertion then reports.
        while ((status = (int)(await server.SendAsync(HttpMethod.Get, own, token)).StatusCode) == 200 && DateTime.UtcNow < until)
            await Task.Delay(5);
        Assert.Equal(401, status);
    }

    [StoreFact]
    public async Task Both_servers_serve_one_configuration_and_queue_mails_in_one_outbox()
    {
        // The other server's own file says otherwise: with a shared database it only seeds an empty table.
        string otherDir = Path.Combine(server.DataDir, "other-config");
        Directory.CreateDirectory(otherDir);
        File.WriteAllText(Path.Combine(otherDir, Services.Config.RemoteConfigFile.FileName), """{"photonRegion":"eu"}""");
        var options = server.Options;
        options.DataDir = otherDir;
        await using var other = await BackendHost.StartAsync(options);
        using var otherHttp = new HttpClient { BaseAddress = other.BaseAddress };

        // Imported after both servers have started, so each must serve the new values without a
        // restart. The number 5 comes back as the string "5".
        server.SetRemoteConfig("""{"photonRegion":"us","InviteFriend":5}""");
        foreach (var http in new[] { server.Http, otherHttp })
        {
            using var doc = JsonDocument.Parse(await http.GetStringAsync("/config"));
            var values = doc.RootElement.GetProperty("values");
            Assert.Equal("us", values.GetProperty("photonRegion").GetString());
            Assert.Equal("5", values.GetProperty("InviteFriend").GetString());
            Assert.False(values.TryGetProperty("gold_event", out _)); // replaced whole, not merged
        }

        // A reset asked through either server waits in the one outbox, and the export moves it once.
        string email = ServerFixture.NewEmail();
        await server.SignUpAsync(email);
        Assert.Equal(200, (int)(await SendAsync(otherHttp, HttpMethod.Post, "/auth/send-reset", null, $$"""{"email":"{{email}}"}""")).StatusCode);
        Assert.Equal(200, (int)(await SendAsync(server.Http, HttpMethod.Post, "/auth/send-reset", null, $$"""{"email":"{{email}}"}""")).StatusCode);
        string folder = server.MailFolder();
        // Filtered by address because the outbox is shared with the other cases of this class.
        var resets = Directory.GetFiles(folder, "*-reset-*.eml").Where(f => File.ReadAllText(f).Contains("To: " + email)).ToList();
        Assert.Equal(2, resets.Count);
        Assert.Empty(Directory.GetFiles(Path.Combine(otherDir), "*.eml", SearchOption.AllDirectories));
        // The first export emptied the outbox, so a second one finds 0 mails to move.
        Assert.Equal(0, server.Command(store => Services.Accounts.StoreMailOutbox.ExportTo(store, folder)));
    }

    [StoreFact]
    public async Task Failed_sign_ins_spread_over_two_servers_are_counted_as_on_one()
    {
        await using var other = await StartOtherAsync();
        using var otherHttp = new HttpClient { BaseAddress = other.BaseAddress };
        string email = ServerFixture.NewEmail();
        await server.SignUpAsync(email);
        // Answers the error code of a sign-in, or 0 when the answer carries no error.
        async Task<int> SignIn(HttpClient http, string password)
        {
            var r = await SendAsync(http, HttpMethod.Post, "/auth/signin", null, $$"""{"email":"{{email}}","password":"{{password}}"}""");
            using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            return doc.RootElement.TryGetProperty("error", out var e) ? e.GetProperty("code").GetInt32() : 0;
        }
        // The fixture allows three failures: two here and one there use them all up.
        Assert.Equal(12, await SignIn(server.Http, "errada1"));
        Assert.Equal(12, await SignIn(otherHttp, "errada2"));
        Assert.Equal(12, await SignIn(server.Http, "errada3"));
        // The right password is now refused as well, with another code than a wrong one gets, and
        // on both servers: the count belongs to the account and not to the server that saw the
        // failure.
        Assert.Equal(13, await SignIn(otherHttp, "segredo1"));
        Assert.Equal(13, await SignIn(server.Http, "segredo1"));
        // Moves the fixture's clock past the lockout instead of waiting. The other server, built
        // from the same options, must then let the account in.
        server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(0, await SignIn(otherHttp, "segredo1"));
    }
}
