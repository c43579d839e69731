/*
 * Drives the account routes of a running server, by raw HTTP and through AuthClient, and checks
 * the status, the numeric error code and the session that results. Raw cases go through Post,
 * which reduces a response to status, code and body; the mail case reads its links back from the
 * outbox with LatestMailLink; client cases pump a main-thread queue until the awaited callback has
 * run. The server and its clock come from a shared fixture, so time moved forward in one case
 * stays moved for the next, and a case must sign up or sign in again rather than count on an older
 * session being recent.
 */
using Quorvane.Protocol.Accounts;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvane.Backend.Services;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Backend.Tests;

/// <summary>
/// Abstract, so xUnit runs these cases only through a derived class, which supplies the server and
/// with it the store under test.
/// </summary>
public abstract class AccountFlowCases(ServerFixture server)
{
    /// <summary>
    /// Serializes the body, posts it and returns the HTTP status, the service's error code and the
    /// parsed JSON. The response must be a JSON object: an empty or non-JSON body makes the parse
    /// throw and fails the test.
    /// </summary>
    private async Task<(int Status, int Code, JsonElement Body)> Post(string route, object body, string? token = null)
    {
        var r = await server.SendAsync(HttpMethod.Post, route, token, JsonSerializer.Serialize(body));
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        // The clone outlives the document, which is disposed on return; without it callers would
        // read from a disposed JsonDocument.
        var root = doc.RootElement.Clone();
        // A reply without an "error" property yields code 0, so a success can't be mistaken for
        // one of the codes asserted here.
        int code = root.TryGetProperty("error", out var e) ? e.GetProperty("code").GetInt32() : 0;
        return ((int)r.StatusCode, code, root);
    }

    [StoreTheory]
    [InlineData("/auth/signup", "", "segredo1", 37)]
    [InlineData("/auth/signup", "a@example.com", "", 38)]
    [InlineData("/auth/signup", "not-an-address", "segredo1", 11)]
    [InlineData("/auth/signup", "a@b", "segredo1", 11)]
    [InlineData("/auth/signup", "new@example.com", "12345", 23)]
    [InlineData("/auth/signup", "taken@example.com", "segredo1", 8)]
    [InlineData("/auth/signup", " TAKEN@Example.com ", "segredo1", 8)]
    [InlineData("/auth/signin", "taken@example.com", "wrong-one", 12)]
    [InlineData("/auth/signin", "nobody@example.com", "segredo1", 14)]
    [InlineData("/auth/signin", "", "segredo1", 37)]
    [InlineData("/auth/signin", "taken@example.com", "", 38)]
    [InlineData("/auth/signin", "bad@", "segredo1", 11)]
    [InlineData("/auth/send-reset", "nobody@example.com", "", 14)]
    [InlineData("/auth/send-reset", "", "", 37)]
    public async Task Error_codes(string route, string email, string password, int code)
    {
        // The result is ignored on purpose: the address is fixed, so on a shared server the first
        // row creates the account and later rows are told it exists. Either way it is taken, with
        // a known password, before the row's own request.
        await Post("/auth/signup", new { email = "taken@example.com", password = "segredo1" });
        var (_, answered, _) = await Post(route, new { email, password });
        Assert.Equal(code, answered);
    }

    /// <summary>
    /// Linking turns a guest into an email account in place: the uid stays, so data stored under it
    /// stays reachable, while the token is exchanged for a new one.
    /// </summary>
    [StoreFact]
    public async Task Link_keeps_the_uid_and_replaces_the_session()
    {
        var (guestUid, guestToken) = await server.GuestAsync();
        await server.SendAsync(HttpMethod.Put, $"/db/Players/{guestUid}/x", guestToken, "1"); // guests never reach the database
        string email = ServerFixture.NewEmail();
        var (status, _, body) = await Post("/auth/link", new { email, password = "segredo1" }, guestToken);
        Assert.Equal(200, status);
        Assert.Equal(guestUid, body.GetProperty("uid").GetString());
        Assert.False(body.GetProperty("isAnonymous").GetBoolean());
        string fresh = body.GetProperty("token").GetString()!;
        // The same write as above, now with the token from the link reply; it must succeed, which
        // shows that the new session carries the rights of a full account.
        Assert.Equal(200, (int)(await server.SendAsync(HttpMethod.Put, $"/db/Players/{guestUid}/x", fresh, "1")).StatusCode);
        // The guest token died with the link, so even the right password gets 17 when sent with
        // it.
        Assert.Equal(17, (await Post("/auth/reauth", new { password = "segredo1" }, guestToken)).Code);

        // An account that already has an email can't be linked a second time (15), and a second
        // guest can't take an address in use (8).
        Assert.Equal(15, (await Post("/auth/link", new { email = ServerFixture.NewEmail(), password = "segredo1" }, fresh)).Code);
        var (_, otherGuest) = await server.GuestAsync();
        Assert.Equal(8, (await Post("/auth/link", new { email, password = "segredo1" }, otherGuest)).Code);
        var signIn = await Post("/auth/signin", new { email, password = "segredo1" });
        // Signing in with the linked email leads back to the guest's uid, not to a new account.
        Assert.Equal(guestUid, signIn.Body.GetProperty("uid").GetString());
    }

    /// <summary>
    /// Follows one session through the time limit on sensitive changes. The first password change
    /// passes because sign-up counts as a recent sign-in; six minutes later the same token is
    /// refused with 9 until a reauth succeeds.
    /// </summary>
    [StoreFact]
    public async Task Email_and_password_changes_need_a_recent_sign_in()
    {
        string email = ServerFixture.NewEmail();
        var (_, token) = await server.SignUpAsync(email);
        Assert.Equal(200, (await Post("/auth/update-password", new { password = "segredo2" }, token)).Status);
        server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(9, (await Post("/auth/update-password", new { password = "segredo3" }, token)).Code);
        Assert.Equal(9, (await Post("/auth/update-email", new { email = ServerFixture.NewEmail() }, token)).Code);
        // The old password fails with 12 because the first change already replaced it. The next
        // line sends the right password with another email and gets 22, so reauth compares the
        // address with the session's own account.
        Assert.Equal(12, (await Post("/auth/reauth", new { email, password = "segredo1" }, token)).Code);
        Assert.Equal(22, (await Post("/auth/reauth", new { email = "x" + email, password = "segredo2" }, token)).Code);
        // Reauth renews the existing token: the email change below goes through with the same one.
        Assert.Equal(200, (await Post("/auth/reauth", new { email, password = "segredo2" }, token)).Status);
        string newEmail = ServerFixture.NewEmail();
        Assert.Equal(200, (await Post("/auth/update-email", new { email = newEmail }, token)).Status);
        Assert.Equal(200, (await Post("/auth/signin", new { email = newEmail, password = "segredo2" })).Status);
        // The old address is released by the change and is now unknown (14), not merely refused.
        Assert.Equal(14, (await Post("/auth/signin", new { email, password = "segredo2" })).Code);
    }

    /// <summary>
    /// Three wrong passwords are answered as such; the fourth attempt is refused with 13 although
    /// its password is right, so the block doesn't depend on the password sent. Six minutes on the
    /// server's clock lift it.
    /// </summary>
    [StoreFact]
    public async Task Failed_sign_ins_are_throttled_per_address()
    {
        string email = ServerFixture.NewEmail();
        await server.SignUpAsync(email);
        for (int i = 0; i < 3; i++) Assert.Equal(12, (await Post("/auth/signin", new { email, password = "wrong-one" })).Code);
        Assert.Equal(13, (await Post("/auth/signin", new { email, password = "segredo1" })).Code);
        server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(200, (await Post("/auth/signin", new { email, password = "segredo1" })).Status);
    }

    /// <summary>
    /// Finds the newest outbox mail of one kind for one recipient and returns the first http link
    /// in it. "Newest" means last in ordinal order of file path, so this relies on the file names
    /// sorting by time. If no mail matches, Last throws and the test fails here.
    /// </summary>
    private string LatestMailLink(string kind, string to)
    {
        var folder = server.MailFolder();
        var file = Directory.GetFiles(folder, $"*-{kind}-*.eml").Select(f => (f, File.ReadAllText(f)))
            .Where(m => m.Item2.Contains("To: " + to)).OrderBy(m => m.f, StringComparer.Ordinal).Last();
        // Mails carry working account links, so on Unix the file must be readable and writable by
        // its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.f));
        // The match ends at the first whitespace, so the link must stand unbroken on one line of
        // the mail.
        return Regex.Match(file.Item2, @"http://\S+").Value;
    }

    /// <summary>
    /// Walks one account through verification, a change of address and two password resets. The
    /// order matters: each stage uses the address, token or password left by the one before it.
    /// </summary>
    [StoreFact]
    public async Task Verification_and_reset_go_through_the_outbox_once()
    {
        string email = ServerFixture.NewEmail();
        var (_, token) = await server.SignUpAsync(email);
        Assert.Equal(200, (await Post("/auth/send-verification", new { }, token)).Status);
        string link = LatestMailLink("verify", email);
        // The link must point at this server's own base address, since the test follows it as a
        // reader of the mail would.
        Assert.StartsWith(server.Base.ToString(), link);
        Assert.Equal(200, (int)(await server.Http.GetAsync(link)).StatusCode);
        Assert.Equal(400, (int)(await server.Http.GetAsync(link)).StatusCode); // single use
        var user = await server.GetAsync("/auth/user", token);
        Assert.True(user.GetProperty("emailVerified").GetBoolean());
        // A new address is not verified yet.
        string moved = ServerFixture.NewEmail();
        // No reauth is needed here, as the clock hasn't moved since sign-up.
        Assert.Equal(200, (await Post("/auth/update-email", new { email = moved }, token)).Status);
        user = await server.GetAsync("/auth/user", token);
        Assert.Equal(moved, user.GetProperty("email").GetString());
        Assert.False(user.GetProperty("emailVerified").GetBoolean());
        // From here on mail and sign-in go to the new address; the old one would no longer find
        // the account.
        email = moved;

        Assert.Equal(200, (await Post("/auth/send-reset", new { email })).Status);
        // The code is percent-encoded inside the link's query, so it is cut at the next "&" or
        // whitespace and decoded before it is posted as JSON.
        var code = Uri.UnescapeDataString(Regex.Match(LatestMailLink("reset", email), "oobCode=([^&\\s]+)").Groups[1].Value);
        // A password that is too short gets 23 without using up the code: the next line succeeds
        // with the same one. Only that success spends it, and a further try gets 27.
        Assert.Equal(23, (await Post("/auth/action", new { mode = "resetPassword", oobCode = code, newPassword = "123" })).Code);
        Assert.Equal(200, (await Post("/auth/action", new { mode = "resetPassword", oobCode = code, newPassword = "novasenha" })).Status);
        Assert.Equal(27, (await Post("/auth/action", new { mode = "resetPassword", oobCode = code, newPassword = "outra123" })).Code);
        Assert.Equal(17, (await Post("/auth/reauth", new { password = "novasenha" }, token)).Code); // old sessions ended
        Assert.Equal(12, (await Post("/auth/signin", new { email, password = "segredo1" })).Code);
        Assert.Equal(200, (await Post("/auth/signin", new { email, password = "novasenha" })).Status);

        Assert.Equal(200, (await Post("/auth/send-reset", new { email })).Status);
        // Two reset mails to this address now exist, so the helper must pick the second; the first
        // one's code is already spent and would give 27 below instead of 26.
        var late = Uri.UnescapeDataString(Regex.Match(LatestMailLink("reset", email), "oobCode=([^&\\s]+)").Groups[1].Value);
        server.Clock.Advance(TimeSpan.FromHours(2));
        // Two hours later an unused code is reported as expired (26), while a code that was never
        // issued gets 27, the same answer as a spent one.
        Assert.Equal(26, (await Post("/auth/action", new { mode = "resetPassword", oobCode = late, newPassword = "novasenha2" })).Code);
        Assert.Equal(27, (await Post("/auth/action", new { mode = "resetPassword", oobCode = "made-up", newPassword = "novasenha2" })).Code);
    }

    /// <summary>
    /// Starts a second host with a limit of two creations a minute. One guest and one email sign-up
    /// use it up together, so both kinds draw on the same allowance, and the third request gets 429
    /// with code 13.
    /// </summary>
    [StoreFact]
    public async Task Account_creation_is_limited_per_address()
    {
        var options = server.Options;
        options.Services.AccountCreationsPerMinute = 2;
        // The second host gets a folder of its own below the fixture's, so it doesn't open the
        // files the first server is using.
        options.DataDir = Path.Combine(server.DataDir, "limited");
        await using var host = await BackendHost.StartAsync(options);
        // From an address of its own: servers sharing a database count the other cases' accounts too.
        using var http = new HttpClient(LoopbackFrom.Handler(new System.Net.IPAddress([127, 0, 3, 1]))) { BaseAddress = host.BaseAddress };
        Assert.True((await http.PostAsync("/auth/anonymous", null)).IsSuccessStatusCode);
        Assert.True((await http.PostAsync("/auth/signup", new StringContent(JsonSerializer.Serialize(new { email = ServerFixture.NewEmail(), password = "segredo1" })))).IsSuccessStatusCode);
        var refused = await http.PostAsync("/auth/anonymous", null);
        Assert.Equal(429, (int)refused.StatusCode);
        Assert.Contains("\"code\":13", await refused.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Disabling acts on new and existing sessions alike: a sign-in with the right password and a
    /// reauth with a token issued earlier both get 5.
    /// </summary>
    [StoreFact]
    public async Task Disabled_accounts_are_refused()
    {
        string email = ServerFixture.NewEmail();
        var (uid, token) = await server.SignUpAsync(email);
        Assert.True(server.Command(s => ServerCommands.SetDisabled(s, uid, true)));
        Assert.Equal(5, (await Post("/auth/signin", new { email, password = "segredo1" })).Code);
        Assert.Equal(5, (await Post("/auth/reauth", new { password = "segredo1" }, token)).Code);
    }

    /// <summary>
    /// Follows AuthClient over two runs that share one session file. StateChanged must fire once
    /// with the initial state and then only when the signed-in user changes, and a later run must
    /// start with the user the file holds.
    /// </summary>
    [StoreFact]
    public void Client_state_events_session_file_and_offline_restore()
    {
        string sessionFile = Path.Combine(server.DataDir, "player1", "session.json");
        var (queue, auth, db) = server.NewClient(sessionFile);
        var seen = new List<string>();
        auth.StateChanged += u => seen.Add(u?.Uid ?? "none");
        // The first event arrives through the queue, not during subscription, so it has to be
        // pumped for. No session file exists yet, hence "none".
        Pump.Until(queue, () => seen.Count == 1);
        Assert.Equal(["none"], seen);

        var guest = Pump.Result<AuthResult>(queue, d => auth.SignInAnonymously(d));
        Assert.True(guest.Success && guest.User!.IsAnonymous);
        Pump.Until(queue, () => seen.Count == 2);
        // The session file lets its holder act as the user, so on Unix only the owner may read or
        // write it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sessionFile));

        string email = ServerFixture.NewEmail();
        var linked = Pump.Result<AuthResult>(queue, d => auth.LinkWithEmail(email, "segredo1", d));
        Assert.True(linked.Success);
        Assert.Equal(guest.User.Uid, auth.UserId);
        Assert.False(auth.CurrentUser!.IsAnonymous);
        var reload = Pump.Result<AuthResult>(queue, d => auth.ReloadUser(d));
        Assert.True(reload.Success);
        // The address was linked above, so creation fails with 8; the failed attempt must not
        // disturb the current user or raise an event.
        Assert.Equal(8, Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(email, "segredo1", d)).ErrorCode);
        // Runs callbacks still waiting in the queue first, so that a surplus event would show in
        // the count below.
        queue.Drain();
        Assert.Equal(2, seen.Count); // neither linking nor reloading report a new state
        Assert.DoesNotContain("segredo1", File.ReadAllText(sessionFile));
        // The first client is closed before another one opens the same session file.
        auth.Dispose(); db.Dispose();

        // The next run restores the user from the file, once, before any server answer.
        var second = server.NewClient(sessionFile);
        var restored = new List<AuthUser?>();
        second.Auth.StateChanged += u => restored.Add(u);
        Pump.Until(second.Queue, () => restored.Count == 1);
        Assert.Equal(guest.User.Uid, restored[0]!.Uid);
        // A handler added later gets the current state once for itself, while the earlier handler
        // isn't called again.
        var late = new List<AuthUser?>();
        second.Auth.StateChanged += u => late.Add(u);
        Pump.Until(second.Queue, () => late.Count == 1);
        Assert.Single(restored);

        var other = Pump.Result<AuthResult>(second.Queue, d => second.Auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        Pump.Until(second.Queue, () => restored.Count == 2);
        Assert.Equal(other.User!.Uid, restored[1]!.Uid);
        // Sign-out reports its null state during the call: the count is checked without pumping
        // the queue.
        second.Auth.SignOut();
        Assert.Equal(3, restored.Count);
        Assert.Null(restored[2]);
        second.Auth.Dispose(); second.Db.Dispose();
    }

    /// <summary>
    /// Signs in against the live server, then opens the same session file with a client pointed at
    /// a local port where no server is expected. The stored user must be restored anyway, and
    /// failed requests must come back as results without signing that user out.
    /// </summary>
    [StoreFact]
    public void Unreachable_server_keeps_the_restored_user_and_reports_network_failures()
    {
        string sessionFile = Path.Combine(server.DataDir, "player2", "session.json");
        var (queue, auth, db) = server.NewClient(sessionFile);
        var signed = Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        auth.Dispose(); db.Dispose();

        var dead = new Uri("http://127.0.0.1:9/");
        var offlineQueue = new MainThreadQueue();
        using var offline = new AuthClient(offlineQueue, dead, sessionFile) { Timeout = TimeSpan.FromSeconds(2) };
        AuthUser? seen = null;
        offline.StateChanged += u => seen = u;
        Pump.Until(offlineQueue, () => seen != null);
        Assert.Equal(signed.User!.Uid, seen!.Uid);
        var failed = Pump.Result<AuthResult>(offlineQueue, d => offline.ReloadUser(d));
        Assert.Equal(AuthErrorCodes.NetworkRequestFailed, failed.ErrorCode);
        // A failed reload says nothing about the session, so the user stays.
        Assert.Equal(signed.User.Uid, offline.UserId);
        using var offlineDb = new Quorvane.Platform.Services.Database.DatabaseClient(offlineQueue, dead, offline) { Timeout = TimeSpan.FromSeconds(2) };
        var read = Pump.Result<Quorvane.Platform.Services.Database.DbReadResult>(offlineQueue, d => offlineDb.GetValue("Players/" + offline.UserId, d));
        Assert.False(read.Success);
        Assert.Equal(Quorvane.Platform.Services.Database.DbError.NetworkError, read.Error);
    }
}
