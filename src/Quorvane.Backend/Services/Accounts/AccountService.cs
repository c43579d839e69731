/*
 * Keeps accounts, sessions and mailed action codes in the store, and reports through outcomes that
 * hold an error number or a result. A successful sign-in reaches Issue, which writes a session row
 * inside the caller's transaction; later requests bring its token to Authenticate, which answers
 * from the token cache or the database. Changes to accounts or sessions go through Changing,
 * because it empties that cache. Operations that set a password check cheaply, hash outside any
 * transaction, then check again inside the write where the answer may have changed.
 */
using Quorvane.Protocol.Accounts;
using System.Text.RegularExpressions;
using System.Data.Common;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>Guest and e-mail accounts, sessions, action codes and the mails that carry them.</summary>
public sealed partial class AccountService
{
    /// <summary>
    /// These strings are stored as the kind of an action code, put in the mailed link and compared
    /// on return, so changing one invalidates codes already sent.
    /// </summary>
    public const string VerifyMode = "verifyEmail";
    public const string ResetMode = "resetPassword";

    private readonly IServiceStore _store;
    private readonly ServiceSettings _settings;
    private readonly IMailOutbox _outbox;
    private readonly IRateLimiter _limits;
    /// <summary>
    /// Limits password hashing. A run that gets no slot reports ran = false, which the callers turn
    /// into TooManyRequests.
    /// </summary>
    private readonly HashGate _hashes;

    // Cleared by every change of accounts or sessions here, and by any commit another store made
    // to the same rows (the operator's commands, another server sharing the database).
    private readonly TokenCache _tokens = new();

    public AccountService(IServiceStore store, ServiceSettings settings, IMailOutbox outbox, RateLimits limits)
    {
        _store = store;
        _settings = settings;
        _outbox = outbox;
        _limits = limits.For("accounts");
        _hashes = new HashGate(settings.HashConcurrency, settings.HashesPerAddress, settings.HashWait);
        store.ChangedElsewhere += _tokens.Clear;
    }

    /// <summary>
    /// UTC milliseconds since the Unix epoch, the unit of the *_ms columns written and compared
    /// here. Taking it from the settings clock lets time be controlled from outside.
    /// </summary>
    private long Now => _settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    [GeneratedRegex(@"^[^@\s""(),:;<>\[\]\\]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+$")]
    private static partial Regex EmailPattern();

    public static string NormalizeEmail(string email) => email.Trim().ToLowerInvariant();

    /// <summary>
    /// Returns 0 or an error number. Null, empty and blank all count as missing; the length is
    /// measured after trimming, so outer spaces do not use up the 254.
    /// </summary>
    private static int CheckEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email)) return AuthErrorCodes.MissingEmail;
        var e = NormalizeEmail(email);
        return e.Length > 254 || !EmailPattern().IsMatch(e) ? AuthErrorCodes.InvalidEmail : 0;
    }

    /// <summary>
    /// Accepts 6 to 1024 characters inclusive, untrimmed, so spaces count. Null or empty gets its
    /// own error, while too short and too long both give WeakPassword.
    /// </summary>
    private static int CheckNewPassword(string? password)
    {
        if (string.IsNullOrEmpty(password)) return AuthErrorCodes.MissingPassword;
        return password.Length < 6 ? AuthErrorCodes.WeakPassword : password.Length > 1024 ? AuthErrorCodes.WeakPassword : 0;
    }

    // ---- sessions -------------------------------------------------------------------------

    /// <summary>The caller behind a bearer token, or the error number for a bad, expired or disabled one.</summary>
    public (Session? Session, int Error) Authenticate(string token)
    {
        // A cached session skips the database, so its expiry must be compared on every hit. Other
        // changes, such as a disabled user, reach it through the cache being cleared.
        if (_tokens.TryGet(token, out var cached, out long cachedExpiry))
            return cachedExpiry <= Now ? (null, AuthErrorCodes.UserTokenExpired) : (cached, 0);
        // Must be read before the query. Taken afterwards, it could mark a row read before a
        // concurrent Clear as current.
        long generation = _tokens.Generation;
        // The sessions table holds token hashes, so the presented token has to be hashed to find
        // its row.
        string hash = Secrets.HashToken(token);
        var found = _store.Read(c =>
        {
            using var cmd = StoreSql.Command(c, null, """
                SELECT s.uid, s.staff, s.expires_ms, s.auth_time_ms, u.email, u.verified, u.disabled
                FROM sessions s JOIN users u ON u.uid = s.uid WHERE s.token_hash = @h
                """, ("@h", hash));
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return ((Session?)null, AuthErrorCodes.InvalidUserToken);
            // The expiry millisecond itself is already too late: with expires_ms = 1000, a request
            // at 999 passes and one at 1000 fails.
            if (r.GetInt64(2) <= Now) return (null, AuthErrorCodes.UserTokenExpired);
            if (r.GetInt64(6) != 0) return (null, AuthErrorCodes.UserDisabled);
            string? email = r.IsDBNull(4) ? null : r.GetString(4);
            // A user without an address is a guest. The hash travels with the session so that
            // later calls can update or delete exactly this row.
            var session = new Session(r.GetString(0), email == null, r.GetInt64(1) != 0, r.GetInt64(3), email, r.GetInt64(5) != 0, hash);
            // Reached only for a usable session; failures are not cached and query the store again
            // next time.
            _tokens.Store(token, session, r.GetInt64(2), generation);
            return (session, 0);
        });
        return found;
    }

    /// <summary>Runs a change of accounts or sessions and forgets every cached session afterwards.</summary>
    private T Changing<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work)
    {
        // The clearing sits in finally, so it also happens when the work throws or declines to
        // commit. The work may run more than once, so it must confine its effects to the
        // transaction it is given.
        try { return _store.WriteIf(work); }
        finally { _tokens.Clear(); }
    }

    /// <summary>
    /// Returns the raw tokens while storing just their hashes, so they cannot be read back later.
    /// authTimeMs is a parameter because a refreshed session keeps its earlier sign-in time.
    /// </summary>
    private IssuedSession Issue(DbConnection c, DbTransaction tx, string uid, long authTimeMs)
    {
        string token = Secrets.NewToken(), refresh = Secrets.NewToken();
        long now = Now;
        // The staff flag is copied from the staff table at this moment; this row does not follow
        // later changes to that table by itself.
        StoreSql.Execute(c, tx, """
            INSERT INTO sessions(token_hash, refresh_hash, uid, staff, expires_ms, refresh_expires_ms, auth_time_ms)
            VALUES(@t, @r, @u, CASE WHEN EXISTS(SELECT 1 FROM staff WHERE uid = @u) THEN 1 ELSE 0 END, @e, @re, @a)
            """,
            ("@t", Secrets.HashToken(token)), ("@r", Secrets.HashToken(refresh)), ("@u", uid),
            ("@e", now + (long)_settings.AccessTokenLifetime.TotalMilliseconds),
            ("@re", now + (long)_settings.RefreshTokenLifetime.TotalMilliseconds), ("@a", authTimeMs));
        // Read in the same transaction, so it sees changes not yet committed, such as the address
        // Link has just set.
        var (email, verified) = UserEmail(c, tx, uid);
        return new IssuedSession(uid, token, refresh, (long)_settings.AccessTokenLifetime.TotalSeconds, email == null, email, verified);
    }

    /// <summary>
    /// A missing user gives the same result as a guest: no address, not verified. FindCode relies
    /// on this to refuse a code whose user is gone.
    /// </summary>
    private static (string? Email, bool Verified) UserEmail(DbConnection c, DbTransaction? tx, string uid)
    {
        using var cmd = StoreSql.Command(c, tx, "SELECT email, verified FROM users WHERE uid = @u", ("@u", uid));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.IsDBNull(0) ? null : r.GetString(0), r.GetInt64(1) != 0) : (null, false);
    }

    /// <summary>Counts one new account for a client address; false once the address made too many this minute.</summary>
    public bool AllowNewAccount(string client) => _limits.TryAcquire("create:" + client, _settings.AccountCreationsPerMinute, TimeSpan.FromMinutes(1));

    public AuthOutcome SignInAnonymously()
    {
        // A guest is a users row without an address or password. The creation limit is not checked
        // here; the caller asks AllowNewAccount first.
        return Changing((c, tx) =>
        {
            string uid = Secrets.NewUid();
            StoreSql.Execute(c, tx, "INSERT INTO users(uid, created_ms) VALUES(@u, @t)", ("@u", uid), ("@t", Now));
            return (true, new AuthOutcome(0, Issue(c, tx, uid, Now)));
        });
    }

    /// <summary>A new hash in a hashing slot; null when the caller got none.</summary>
    private async Task<string?> NewHashAsync(string client, string password)
    {
        // Null stands for "no slot", not for a bad password, so callers answer TooManyRequests.
        var (ran, hash) = await _hashes.RunAsync(client, () => PasswordHasher.Hash(password, _settings.PasswordIterations)).ConfigureAwait(false);
        return ran ? hash : null;
    }

    // Every cheap check (rules, sessions, codes, addresses taken) runs before the slow hash, so a
    // request that is refused anyway costs no hashing; the write re-checks what may have changed since.
    public async Task<AuthOutcome> SignUp(string? email, string? password, string client)
    {
        // The first broken rule is the one reported: with both fields missing, the answer is
        // MissingEmail.
        int error = CheckEmail(email);
        if (error == 0) error = CheckNewPassword(password);
        if (error != 0) return AuthOutcome.Fail(error);
        string e = NormalizeEmail(email!);
        if (_store.Read(c => EmailOwner(c, null, e)) != null) return AuthOutcome.Fail(AuthErrorCodes.EmailAlreadyInUse);
        string? hash = await NewHashAsync(client, password!).ConfigureAwait(false);
        if (hash == null) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        return Changing((c, tx) =>
        {
            // Returning false abandons the transaction, so a refusal here leaves no user or
            // session behind.
            if (EmailOwner(c, tx, e) != null) return (false, AuthOutcome.Fail(AuthErrorCodes.EmailAlreadyInUse));
            string uid = Secrets.NewUid();
            StoreSql.Execute(c, tx, "INSERT INTO users(uid, email, pw_hash, created_ms) VALUES(@u, @e, @h, @t)",
                ("@u", uid), ("@e", e), ("@h", hash), ("@t", Now));
            return (true, new AuthOutcome(0, Issue(c, tx, uid, Now)));
        });
    }

    /// <summary>
    /// Expects a normalized address and returns null when nobody has it. Inside a write, pass the
    /// transaction so that the lookup belongs to it.
    /// </summary>
    private static string? EmailOwner(DbConnection c, DbTransaction? tx, string email)
    {
        using var cmd = StoreSql.Command(c, tx, "SELECT uid FROM users WHERE email = @e", ("@e", email));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// Checks an address and password, throttling repeated failures per address. The attempt is
    /// counted before the hash and taken back only when the password was right, so parallel
    /// guesses cannot all slip in while the first ones are still hashing.
    /// </summary>
    private async Task<(int Error, string Uid)> CheckCredentials(string? email, string? password, string client)
    {
        int error = CheckEmail(email);
        if (error != 0) return (error, "");
        if (string.IsNullOrEmpty(password)) return (AuthErrorCodes.MissingPassword, "");
        string e = NormalizeEmail(email!);
        string key = "signin:" + e;
        // Counted per e-mail address, not per client, and before the user is looked up, so
        // attempts on unknown addresses count too. With a limit of 5, a sixth attempt after five
        // wrong ones in the window is refused even if its password is right.
        if (!_limits.TryAcquire(key, _settings.SignInFailureLimit, _settings.SignInFailureWindow)) return (AuthErrorCodes.TooManyRequests, "");
        var row = _store.Read(c =>
        {
            using var cmd = StoreSql.Command(c, null, "SELECT uid, pw_hash, disabled FROM users WHERE email = @e", ("@e", e));
            using var r = cmd.ExecuteReader();
            // A null tuple means no such address; within a found row the password hash may itself
            // be null and is passed to Verify like that.
            return r.Read() ? (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2) != 0) : ((string, string?, bool)?)null;
        });
        if (row == null) return (AuthErrorCodes.UserNotFound, "");
        var (ran, right) = await _hashes.RunAsync(client, () => PasswordHasher.Verify(password!, row.Value.Item2)).ConfigureAwait(false);
        // Without a slot the password was never judged, so the attempt is given back. A wrong
        // password, below, keeps its count.
        if (!ran) { _limits.Release(key); return (AuthErrorCodes.TooManyRequests, ""); }
        if (!right) return (AuthErrorCodes.WrongPassword, "");
        _limits.Release(key);
        // Checked after the password, so a disabled account is revealed only to someone who knows
        // it; others get WrongPassword.
        if (row.Value.Item3) return (AuthErrorCodes.UserDisabled, "");
        return (0, row.Value.Item1);
    }

    public async Task<AuthOutcome> SignIn(string? email, string? password, string client)
    {
        var (error, uid) = await CheckCredentials(email, password, client).ConfigureAwait(false);
        if (error != 0) return AuthOutcome.Fail(error);
        // The sign-in time is the current time, so the new session at once counts as recent for
        // changing the address or password.
        return Changing((c, tx) => (true, new AuthOutcome(0, Issue(c, tx, uid, Now))));
    }

    /// <summary>Gives the current guest an e-mail and password; same uid, fresh session, old tokens revoked.</summary>
    public async Task<AuthOutcome> Link(Session session, string? email, string? password, string client)
    {
        if (!session.IsAnonymous) return AuthOutcome.Fail(AuthErrorCodes.ProviderAlreadyLinked);
        int error = CheckEmail(email);
        if (error == 0) error = CheckNewPassword(password);
        if (error != 0) return AuthOutcome.Fail(error);
        string e = NormalizeEmail(email!);
        if (_store.Read(c => EmailOwner(c, null, e)) != null) return AuthOutcome.Fail(AuthErrorCodes.EmailAlreadyInUse);
        string? hash = await NewHashAsync(client, password!).ConfigureAwait(false);
        if (hash == null) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        return Changing((c, tx) =>
        {
            if (EmailOwner(c, tx, e) != null) return (false, AuthOutcome.Fail(AuthErrorCodes.EmailAlreadyInUse));
            // The guest test at the top used the session as it was when the request began. "email
            // IS NULL" repeats it on the row itself, so if two links race, the second changes 0
            // rows and is refused.
            int changed = StoreSql.Execute(c, tx, "UPDATE users SET email = @e, pw_hash = @h, verified = 0 WHERE uid = @u AND email IS NULL",
                ("@e", e), ("@h", hash), ("@u", session.Uid));
            if (changed == 0) return (false, AuthOutcome.Fail(AuthErrorCodes.ProviderAlreadyLinked));
            // Must come before Issue, otherwise the new session would be deleted with the old
            // ones.
            StoreSql.Execute(c, tx, "DELETE FROM sessions WHERE uid = @u", ("@u", session.Uid));
            return (true, new AuthOutcome(0, Issue(c, tx, session.Uid, Now)));
        });
    }

    public async Task<AuthOutcome> Reauthenticate(Session session, string? email, string? password, string client)
    {
        if (session.IsAnonymous) return AuthOutcome.Fail(AuthErrorCodes.NoSuchProvider);
        // The address is optional, but if given it must be the caller's own. The credentials are
        // then checked against session.Email, so another account's password cannot confirm this
        // session.
        if (!string.IsNullOrWhiteSpace(email) && NormalizeEmail(email) != session.Email) return AuthOutcome.Fail(AuthErrorCodes.UserMismatch);
        var (error, _) = await CheckCredentials(session.Email, password, client).ConfigureAwait(false);
        if (error != 0) return AuthOutcome.Fail(error);
        // Moves the sign-in time of this session alone and keeps its tokens. Clearing the cache
        // makes the next request read the new time.
        Changing((c, tx) => (true, StoreSql.Execute(c, tx, "UPDATE sessions SET auth_time_ms = @a WHERE token_hash = @h", ("@a", Now), ("@h", session.TokenHash))));
        return AuthOutcome.Ok;
    }

    /// <summary>
    /// The limit is inclusive: with a window of 5 minutes, an age of 300000 ms passes and 300001
    /// does not.
    /// </summary>
    private bool Recent(Session s) => Now - s.AuthTimeMs <= (long)_settings.RecentSignInWindow.TotalMilliseconds;

    public AuthOutcome UpdateEmail(Session session, string? email)
    {
        if (session.IsAnonymous) return AuthOutcome.Fail(AuthErrorCodes.NoSuchProvider);
        int error = CheckEmail(email);
        if (error != 0) return AuthOutcome.Fail(error);
        if (!Recent(session)) return AuthOutcome.Fail(AuthErrorCodes.RequiresRecentLogin);
        string e = NormalizeEmail(email!);
        // No hash is needed here, so the address is checked just once, inside the write.
        return Changing((c, tx) =>
        {
            var owner = EmailOwner(c, tx, e);
            // The caller's own address is accepted, but the update below still sets it back to
            // unverified.
            if (owner != null && owner != session.Uid) return (false, AuthOutcome.Fail(AuthErrorCodes.EmailAlreadyInUse));
            StoreSql.Execute(c, tx, "UPDATE users SET email = @e, verified = 0 WHERE uid = @u", ("@e", e), ("@u", session.Uid));
            return (true, AuthOutcome.Ok);
        });
    }

    public async Task<AuthOutcome> UpdatePassword(Session session, string? password, string client)
    {
        if (session.IsAnonymous) return AuthOutcome.Fail(AuthErrorCodes.NoSuchProvider);
        int error = CheckNewPassword(password);
        if (error != 0) return AuthOutcome.Fail(error);
        if (!Recent(session)) return AuthOutcome.Fail(AuthErrorCodes.RequiresRecentLogin);
        string? hash = await NewHashAsync(client, password!).ConfigureAwait(false);
        if (hash == null) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        // The new hash and the removal of the other sessions commit together. The current session
        // is kept, so the caller stays signed in.
        Changing((c, tx) =>
        {
            StoreSql.Execute(c, tx, "UPDATE users SET pw_hash = @h WHERE uid = @u", ("@h", hash), ("@u", session.Uid));
            // Other devices must sign in again with the new password.
            return (true, StoreSql.Execute(c, tx, "DELETE FROM sessions WHERE uid = @u AND token_hash <> @t", ("@u", session.Uid), ("@t", session.TokenHash)));
        });
        return AuthOutcome.Ok;
    }

    public AuthOutcome Refresh(string? refreshToken)
    {
        if (string.IsNullOrEmpty(refreshToken)) return AuthOutcome.Fail(AuthErrorCodes.InvalidUserToken);
        string hash = Secrets.HashToken(refreshToken);
        return Changing((c, tx) =>
        {
            using var cmd = StoreSql.Command(c, tx, """
                SELECT s.uid, s.refresh_expires_ms, s.auth_time_ms, u.disabled FROM sessions s JOIN users u ON u.uid = s.uid
                WHERE s.refresh_hash = @h
                """, ("@h", hash));
            string uid; long expires, authTime; bool disabled;
            // The inner block closes the reader before the next command uses the same connection,
            // which many database providers require.
            using (var r = cmd.ExecuteReader())
            {
                if (!r.Read()) return (false, AuthOutcome.Fail(AuthErrorCodes.InvalidUserToken));
                uid = r.GetString(0); expires = r.GetInt64(1); authTime = r.GetInt64(2); disabled = r.GetInt64(3) != 0;
            }
            if (disabled) return (false, AuthOutcome.Fail(AuthErrorCodes.UserDisabled));
            // Deleting the row makes a refresh token usable once and ends its access token too. A
            // disabled user returned above, so that row stays.
            StoreSql.Execute(c, tx, "DELETE FROM sessions WHERE refresh_hash = @h", ("@h", hash));
            // Commits although it reports a failure; returning false would bring the expired row
            // back.
            if (expires <= Now) return (true, AuthOutcome.Fail(AuthErrorCodes.UserTokenExpired));
            // Passes on the old sign-in time. A session signed in an hour ago is still an hour old
            // after a refresh, so refreshing cannot satisfy Recent.
            return (true, new AuthOutcome(0, Issue(c, tx, uid, authTime)));
        });
    }

    /// <summary>
    /// Ends this session only; the user's other sessions go on. If the row is already gone, nothing
    /// is deleted and no error is raised.
    /// </summary>
    public void SignOut(Session session)
        => Changing((c, tx) => (true, StoreSql.Execute(c, tx, "DELETE FROM sessions WHERE token_hash = @h", ("@h", session.TokenHash))));

    // ---- mails and action codes ------------------------------------------------------------

    public AuthOutcome SendVerification(Session session, Uri server)
    {
        if (session.IsAnonymous || session.Email == null) return AuthOutcome.Fail(AuthErrorCodes.NoSuchProvider);
        // Verification mails are counted per uid and reset mails per address, so the two use
        // separate allowances.
        if (!_limits.TryAcquire("mail:" + session.Uid, _settings.MailsPerHour, TimeSpan.FromHours(1))) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        // Tied to the present address: if it changes before the link is opened, FindCode refuses
        // the code.
        string code = NewCode(session.Uid, VerifyMode, session.Email, _settings.VerificationCodeLifetime);
        _outbox.Post("verify", session.Email, "Confirme seu e-mail",
            "Para confirmar seu e-mail, abra este link:\n" + ActionLink(server, VerifyMode, code));
        return AuthOutcome.Ok;
    }

    public AuthOutcome SendPasswordReset(string? email, Uri server)
    {
        int error = CheckEmail(email);
        if (error != 0) return AuthOutcome.Fail(error);
        string e = NormalizeEmail(email!);
        // Runs before the lookup, so requests for unknown addresses use up the allowance as well.
        if (!_limits.TryAcquire("mail:" + e, _settings.MailsPerHour, TimeSpan.FromHours(1))) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        var uid = _store.Read(c => EmailOwner(c, null, e));
        if (uid == null) return AuthOutcome.Fail(AuthErrorCodes.UserNotFound);
        string code = NewCode(uid, ResetMode, e, _settings.ResetCodeLifetime);
        _outbox.Post("reset", e, "Nova senha",
            "Para escolher uma nova senha, abra este link:\n" + ActionLink(server, ResetMode, code));
        return AuthOutcome.Ok;
    }

    /// <summary>
    /// The leading slash replaces any path in server, so the link starts at the root of the host.
    /// Only the code is escaped; the modes are constants made of plain letters.
    /// </summary>
    private static string ActionLink(Uri server, string mode, string code)
        => new Uri(server, $"/auth/action?mode={mode}&oobCode={Uri.EscapeDataString(code)}").ToString();

    /// <summary>
    /// Stores the hash and returns the raw code for the mail. It writes directly rather than
    /// through Changing, since action codes are not part of the cached sessions.
    /// </summary>
    private string NewCode(string uid, string kind, string email, TimeSpan lifetime)
    {
        string code = Secrets.NewToken();
        _store.Write((c, tx) => StoreSql.Execute(c, tx,
            "INSERT INTO action_codes(code_hash, uid, kind, email, expires_ms) VALUES(@h, @u, @k, @e, @x)",
            ("@h", Secrets.HashToken(code)), ("@u", uid), ("@k", kind), ("@e", email), ("@x", Now + (long)lifetime.TotalMilliseconds)));
        return code;
    }

    /// <summary>Whether a mailed code can be used now for <paramref name="mode"/>: 0 with its user and address, else the error number.</summary>
    private (int Error, string Uid, string Email) FindCode(DbConnection c, DbTransaction? tx, string mode, string code)
    {
        using var cmd = StoreSql.Command(c, tx, "SELECT uid, kind, email, expires_ms, used FROM action_codes WHERE code_hash = @h",
            ("@h", Secrets.HashToken(code)));
        string uid, kind, email; long expires; bool used;
        // Closed before UserEmail runs its own query on the same connection.
        using (var r = cmd.ExecuteReader())
        {
            if (!r.Read()) return (AuthErrorCodes.InvalidActionCode, "", "");
            uid = r.GetString(0); kind = r.GetString(1); email = r.GetString(2); expires = r.GetInt64(3); used = r.GetInt64(4) != 0;
        }
        // A used code, or one of the other kind, looks the same as an unknown one. This comes
        // before the expiry test, so a used and expired code is reported as invalid.
        if (used || kind != mode) return (AuthErrorCodes.InvalidActionCode, "", "");
        if (expires <= Now) return (AuthErrorCodes.ExpiredActionCode, "", "");
        var (current, _) = UserEmail(c, tx, uid);
        if (current != email) return (AuthErrorCodes.InvalidActionCode, "", "");
        return (0, uid, email);
    }

    /// <summary>Uses a mailed code once: verifies the address, or sets the new password and ends every session.</summary>
    public async Task<AuthOutcome> ApplyActionCode(string? mode, string? code, string? newPassword, string client)
    {
        if (string.IsNullOrEmpty(code) || (mode != VerifyMode && mode != ResetMode)) return AuthOutcome.Fail(AuthErrorCodes.InvalidActionCode);
        if (mode == ResetMode)
        {
            // Checked before the code is touched, so after a weak password the same link can be
            // tried again.
            int error = CheckNewPassword(newPassword);
            if (error != 0) return AuthOutcome.Fail(error);
        }
        var found = _store.Read(c => FindCode(c, null, mode, code));
        if (found.Error != 0) return AuthOutcome.Fail(found.Error);
        string? hash = null;
        if (mode == ResetMode)
        {
            hash = await NewHashAsync(client, newPassword!).ConfigureAwait(false);
            if (hash == null) return AuthOutcome.Fail(AuthErrorCodes.TooManyRequests);
        }
        var outcome = Changing((c, tx) =>
        {
            // Looked up again inside the write: the code may have been used while the hash was made.
            var (error, uid, email) = FindCode(c, tx, mode, code);
            if (error != 0) return (false, AuthOutcome.Fail(error));
            // Shares the transaction with the change below, so if that change fails the code is
            // not used up.
            StoreSql.Execute(c, tx, "UPDATE action_codes SET used = 1 WHERE code_hash = @h", ("@h", Secrets.HashToken(code)));
            if (mode == VerifyMode)
                StoreSql.Execute(c, tx, "UPDATE users SET verified = 1 WHERE uid = @u", ("@u", uid));
            else
            {
                StoreSql.Execute(c, tx, "UPDATE users SET pw_hash = @p WHERE uid = @u", ("@p", hash), ("@u", uid));
                // Anyone signed in with the old password must sign in again.
                StoreSql.Execute(c, tx, "DELETE FROM sessions WHERE uid = @u", ("@u", uid));
            }
            return (true, AuthOutcome.Ok);
        });
        // After the commit, not inside it: the work may run again, and a shared limiter writes to the store itself.
        if (outcome.Error == 0 && mode == ResetMode) _limits.Clear("signin:" + found.Email);
        return outcome;
    }
}
