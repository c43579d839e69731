/*
 * Runs AuthClient and DatabaseClient against a real server and checks what the caller sees when a
 * request fails or a session ends. In the first test both clients share one FaultHandler, which
 * passes traffic through for sign-up and is then switched to a fault. The second test uses no
 * fake: it moves the server's clock to expire a token and changes the password from another
 * session to revoke the first.
 */
using Quorvane.Protocol.Accounts;
using System.Net;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>Failures reach the game as result records: injected faults, expired and revoked sessions.</summary>
public sealed class ClientFaultTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>Lets requests through to the real server until told to fail them in one way.</summary>
    private sealed class FaultHandler : DelegatingHandler
    {
        /// <summary>
        /// Read on each request, so a change takes effect from the next one. A value without a case
        /// in SendAsync, such as "pass", goes to the real server.
        /// </summary>
        public string Mode = "pass";

        /// <summary>
        /// A DelegatingHandler created by hand needs an inner handler, or base.SendAsync would
        /// throw.
        /// </summary>
        public FaultHandler() : base(new SocketsHttpHandler()) { }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            switch (Mode)
            {
                case "refuse": throw new HttpRequestException("connection refused");
                // The infinite delay ends only when the client's timeout cancels the token, and
                // then by throwing, so the request never goes on to the server.
                case "hang": await Task.Delay(Timeout.Infinite, cancel); break;
                case "500": return new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("boom") };
                // The status says success and only the body is wrong, which separates code that
                // parses the reply from code that checks the status.
                case "garbage": return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("not json") };
            }
            return await base.SendAsync(request, cancel);
        }
    }

    /// <summary>
    /// The two clients name the same fault differently: a hang is Timeout for the database but
    /// NetworkRequestFailed for accounts.
    /// </summary>
    [Theory]
    [InlineData("refuse", DbError.NetworkError, AuthErrorCodes.NetworkRequestFailed)]
    [InlineData("hang", DbError.Timeout, AuthErrorCodes.NetworkRequestFailed)]
    [InlineData("500", DbError.ServerError, AuthErrorCodes.Failure)]
    [InlineData("garbage", DbError.ServerError, AuthErrorCodes.Failure)]
    public void Injected_faults_arrive_as_results(string mode, DbError dbError, int authError)
    {
        var queue = new MainThreadQueue();
        using var handler = new FaultHandler();
        // A folder with a new GUID for each row keeps a row from restoring the user an earlier one
        // left behind. The short timeout keeps the "hang" row quick, but the real sign-up below
        // must also finish within it.
        using var auth = new AuthClient(queue, server.Base, Path.Combine(server.DataDir, "fault-" + Guid.NewGuid().ToString("N"), "s.json"), handler)
            { Timeout = TimeSpan.FromMilliseconds(300) };
        using var db = new DatabaseClient(queue, server.Base, auth, handler) { Timeout = TimeSpan.FromMilliseconds(300) };
        Assert.True(Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d)).Success);
        // Switched only after sign-up, so the requests below fail because of the fault and not for
        // want of a user.
        handler.Mode = mode;
        var read = Pump.Result<DbReadResult>(queue, d => db.GetValue($"Players/{auth.UserId}", d));
        var write = Pump.Result<DbResult>(queue, d => db.SetValue($"Players/{auth.UserId}/x", 1, d));
        var reload = Pump.Result<AuthResult>(queue, d => auth.ReloadUser(d));
        if (mode == "garbage")
        {
            // A body that is not JSON: the read fails as a result; writes only look at the status.
            Assert.False(read.Success);
            Assert.False(reload.Success);
            return;
        }
        Assert.Equal(dbError, read.Error);
        Assert.Equal(dbError, write.Error);
        Assert.Equal(authError, reload.ErrorCode);
        // Even a failed reload leaves the user signed in; a network or server error is not a
        // revoked session.
        Assert.NotNull(auth.CurrentUser);
    }

    /// <summary>
    /// Contrasts two ways a token stops working: expiry is repaired unseen by a refresh, while
    /// revocation ends in a sign-out event.
    /// </summary>
    [Fact]
    public void Expired_token_is_refreshed_and_revoked_session_signs_out()
    {
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        string email = ServerFixture.NewEmail();
        var signed = Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(email, "segredo1", d));
        var events = new List<AuthUser?>();
        auth.StateChanged += u => events.Add(u);
        // Takes the initial event for the signed-in user out of the way, so a second event can
        // only be a later change.
        Pump.Until(queue, () => events.Count == 1);

        server.Clock.Advance(TimeSpan.FromHours(13)); // past the access token's life, within the refresh token's
        // The caller does nothing about the expired token; both the write and the read simply
        // succeed.
        Assert.True(Pump.Result<DbResult>(queue, d => db.SetValue($"Players/{auth.UserId}/Level/playerLevel", 3, d)).Success);
        Assert.True(Pump.Result<DbReadResult>(queue, d => db.GetValue($"Players/{auth.UserId}/Level/playerLevel", d)).Success);

        // Another device changes the password: every other session ends.
        var other = server.Http.PostAsync("/auth/signin", new StringContent(JsonSerializer.Serialize(new { email, password = "segredo1" }))).Result;
        using var doc = JsonDocument.Parse(other.Content.ReadAsStringAsync().Result);
        // Uses the token of the sign-in just made, because a password change needs a recent
        // sign-in and the first session is 13 hours old by the server's clock.
        var change = server.SendAsync(HttpMethod.Post, "/auth/update-password", doc.RootElement.GetProperty("token").GetString(), """{"password":"segredo2"}""").Result;
        Assert.Equal(200, (int)change.StatusCode);

        var read = Pump.Result<DbReadResult>(queue, d => db.GetValue($"Players/{signed.User!.Uid}", d));
        // The refresh is refused as well this time, so the read ends as NotSignedIn and the client
        // drops its user.
        Assert.Equal(DbError.NotSignedIn, read.Error);
        Pump.Until(queue, () => events.Count == 2);
        Assert.Null(events[1]);
        Assert.Null(auth.CurrentUser);
    }
}
