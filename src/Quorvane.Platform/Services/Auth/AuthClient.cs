using Quorvane.Protocol.Accounts;
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Platform.Services.Auth;

/// <summary>
/// Client of the account service: guest and e-mail sign-in, linking, re-authentication, mails,
/// e-mail and password changes, sign-out. Every callback and <see cref="StateChanged"/> run on the
/// main thread; failures arrive as <see cref="AuthResult"/> with an error number, never as exceptions.
/// The session lives only in the user-only file given to the constructor.
/// </summary>
public sealed class AuthClient : IDisposable
{
    private readonly ServiceHttp _http;
    private readonly string _sessionFile;
    private readonly object _gate = new();
    private readonly SemaphoreSlim _refreshGate = new(1, 1);
    private SavedSession? _session; // the worker side's copy, guarded by _gate
    private Action<AuthUser?>? _handlers;
    private bool _restored;
    private bool _signedOutBeforeRestore; // guarded by _gate

    public AuthClient(MainThreadQueue queue, Uri baseAddress, string sessionFile, HttpMessageHandler? handler = null)
    {
        _http = new ServiceHttp(queue, baseAddress, handler);
        _sessionFile = sessionFile;
        // Restore from the file off the main thread, then report the state once to every subscriber;
        // the user is known even when the server cannot be reached.
        _http.Enqueue(() =>
        {
            var saved = SessionFile.Load(_sessionFile);
            lock (_gate)
            {
                // A sign-out asked for while the file was being read wins over the file.
                if (_signedOutBeforeRestore) saved = null;
                _session ??= saved;
                return Task.FromResult(_session?.ToUser());
            }
        }, user =>
        {
            CurrentUser = user;
            _restored = true;
            _handlers?.Invoke(CurrentUser);
        }, _ => null);
        _http.Enqueue(ValidateRestoredAsync, r => { if (r.User != null) CurrentUser = r.User; }, _ => AuthResult.Fail(AuthErrorCodes.Failure, ""));
    }

    /// <summary>The signed-in user (main-thread view), null when nobody is signed in.</summary>
    public AuthUser? CurrentUser { get; private set; }

    /// <summary>The signed-in user's id, or "" when there is none.</summary>
    public string UserId => CurrentUser?.Uid ?? "";

    /// <summary>True once the saved session has been read.</summary>
    public bool IsRestored => _restored;

    public TimeSpan Timeout { get => _http.Timeout; set => _http.Timeout = value; }

    /// <summary>
    /// Fires once right after subscribing (after the saved session is restored), then on sign-in of
    /// another user and on sign-out; not on linking or reloading.
    /// </summary>
    public event Action<AuthUser?> StateChanged
    {
        add
        {
            _handlers += value;
            if (_restored) _http.Deliver(() => { if (_handlers != null && Array.IndexOf(_handlers.GetInvocationList(), value) >= 0) value(CurrentUser); });
        }
        remove => _handlers -= value;
    }

    public void SignInAnonymously(Action<AuthResult>? done = null) => Run("auth/anonymous", null, false, SessionKind.Issued, done);

    public void SignInWithEmail(string email, string password, Action<AuthResult>? done = null)
        => Run("auth/signin", Body(("email", email), ("password", password)), false, SessionKind.Issued, done);

    /// <summary>Creates a new e-mail account (a new user id) and signs it in.</summary>
    public void CreateUserWithEmail(string email, string password, Action<AuthResult>? done = null)
        => Run("auth/signup", Body(("email", email), ("password", password)), false, SessionKind.Issued, done);

    /// <summary>Gives the signed-in guest an e-mail and password; the user id stays, a fresh session replaces the old.</summary>
    public void LinkWithEmail(string email, string password, Action<AuthResult>? done = null)
        => Run("auth/link", Body(("email", email), ("password", password)), true, SessionKind.Issued, done);

    /// <summary>Confirms the current password; opens the window for e-mail and password changes.</summary>
    public void Reauthenticate(string email, string password, Action<AuthResult>? done = null)
        => Run("auth/reauth", Body(("email", email), ("password", password)), true, SessionKind.None, done);

    public void SendEmailVerification(Action<AuthResult>? done = null) => Run("auth/send-verification", null, true, SessionKind.None, done);

    /// <summary>Reads the account again from the server (the verified flag).</summary>
    public void ReloadUser(Action<AuthResult>? done = null) => Run("auth/user", null, true, SessionKind.UserInfo, done);

    /// <summary>Changes the address (clears the verified flag); needs a sign-in or re-authentication within 5 minutes.</summary>
    public void UpdateEmail(string email, Action<AuthResult>? done = null)
        => Run("auth/update-email", Body(("email", email)), true, SessionKind.EmailChanged, done, email);

    public void UpdatePassword(string password, Action<AuthResult>? done = null)
        => Run("auth/update-password", Body(("password", password)), true, SessionKind.None, done);

    public void SendPasswordResetEmail(string email, Action<AuthResult>? done = null)
        => Run("auth/send-reset", Body(("email", email)), false, SessionKind.None, done);

    public void SignOut()
    {
        SavedSession? old;
        lock (_gate)
        {
            old = _session;
            _session = null;
            if (!_restored) _signedOutBeforeRestore = true;
        }
        var previous = CurrentUser;
        CurrentUser = null;
        _http.Enqueue(async () =>
        {
            if (old != null) await _http.SendAsync(HttpMethod.Post, "auth/signout", null, old.Token).ConfigureAwait(false);
            SessionFile.Delete(_sessionFile);
            return 0;
        }, null, _ => 0);
        if (previous != null) _handlers?.Invoke(null);
    }

    private enum SessionKind { None, Issued, UserInfo, EmailChanged }

    private static string Body(params (string Name, string? Value)[] fields)
        => JsonSerializer.Serialize(fields.ToDictionary(f => f.Name, f => f.Value), ServiceJson.Options);

    private void Run(string route, string? body, bool authorized, SessionKind kind, Action<AuthResult>? done, string? newEmail = null)
    {
        _http.Enqueue(async () =>
        {
            HttpAnswer answer;
            if (authorized)
            {
                if (Token == null) return AuthResult.Fail(AuthErrorCodes.NoSignedInUser, "NoSignedInUser");
                answer = await SendAuthorizedAsync(_http, route == "auth/user" ? HttpMethod.Get : HttpMethod.Post, route, body).ConfigureAwait(false);
            }
            else answer = await _http.SendAsync(HttpMethod.Post, route, body ?? "{}", null).ConfigureAwait(false);
            if (!answer.Ok) return Failure(answer);
            return kind switch
            {
                SessionKind.Issued => AdoptIssued(answer.Body),
                SessionKind.UserInfo => AdoptUserInfo(answer.Body),
                SessionKind.EmailChanged => AdoptUserChange(s => { s.Email = newEmail!.Trim().ToLowerInvariant(); s.EmailVerified = false; }),
                _ => AuthResult.Ok(null),
            };
        }, result =>
        {
            if (result.Success && result.User != null)
            {
                var previous = CurrentUser;
                CurrentUser = result.User;
                if (previous?.Uid != result.User.Uid) _handlers?.Invoke(CurrentUser);
            }
            done?.Invoke(result);
        }, e => AuthResult.Fail(AuthErrorCodes.Failure, e.Message));
    }

    private static AuthResult Failure(HttpAnswer answer)
    {
        if (answer.NetworkFailed) return AuthResult.Fail(AuthErrorCodes.NetworkRequestFailed, answer.TimedOut ? "Timeout" : "NetworkRequestFailed");
        int code = answer.ErrorCode;
        return AuthResult.Fail(code == 0 ? AuthErrorCodes.Failure : code, MessageOf(answer.Body));
    }

    private static string MessageOf(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.GetProperty("error").GetProperty("message").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return "Failure"; }
    }

    private AuthResult AdoptIssued(string body)
    {
        var s = ParseSession(body);
        if (s == null) return AuthResult.Fail(AuthErrorCodes.Failure, "Failure");
        lock (_gate) _session = s;
        SessionFile.Save(_sessionFile, s);
        return AuthResult.Ok(s.ToUser());
    }

    private AuthResult AdoptUserInfo(string body)
    {
        using var doc = JsonDocument.Parse(body);
        var root = doc.RootElement;
        return AdoptUserChange(s =>
        {
            s.Email = root.TryGetProperty("email", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            s.EmailVerified = root.TryGetProperty("emailVerified", out var v) && v.ValueKind == JsonValueKind.True;
            s.IsAnonymous = root.TryGetProperty("isAnonymous", out var a) && a.ValueKind == JsonValueKind.True;
        });
    }

    private AuthResult AdoptUserChange(Action<SavedSession> change)
    {
        SavedSession? s;
        lock (_gate)
        {
            s = _session;
            if (s != null) change(s);
        }
        if (s == null) return AuthResult.Fail(AuthErrorCodes.NoSignedInUser, "NoSignedInUser");
        SessionFile.Save(_sessionFile, s);
        return AuthResult.Ok(s.ToUser());
    }

    private static SavedSession? ParseSession(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var r = doc.RootElement;
            return new SavedSession
            {
                Uid = r.GetProperty("uid").GetString()!,
                Token = r.GetProperty("token").GetString()!,
                RefreshToken = r.GetProperty("refreshToken").GetString()!,
                IsAnonymous = r.GetProperty("isAnonymous").GetBoolean(),
                Email = r.TryGetProperty("email", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null,
                EmailVerified = r.TryGetProperty("emailVerified", out var v) && v.ValueKind == JsonValueKind.True,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
    }

    private async Task<AuthResult> ValidateRestoredAsync()
    {
        if (Token == null) return AuthResult.Ok(null);
        var answer = await SendAuthorizedAsync(_http, HttpMethod.Get, "auth/user", null).ConfigureAwait(false);
        return answer.Ok ? AdoptUserInfo(answer.Body) : AuthResult.Ok(null);
    }

    // ---- used by the other clients -----------------------------------------------------------

    internal string? Token { get { lock (_gate) return _session?.Token; } }

    /// <summary>Sends with the session's token; an expired or revoked token is refreshed once and the request repeated.</summary>
    internal async Task<HttpAnswer> SendAuthorizedAsync(ServiceHttp http, HttpMethod method, string relative, string? body)
    {
        string? token = Token;
        var answer = await http.SendAsync(method, relative, body, token).ConfigureAwait(false);
        if (token == null || answer.Status != 401) return answer;
        int code = answer.ErrorCode;
        if (code != AuthErrorCodes.UserTokenExpired && code != AuthErrorCodes.InvalidUserToken) return answer;
        if (!await RefreshAsync(token).ConfigureAwait(false)) return answer;
        return await http.SendAsync(method, relative, body, Token).ConfigureAwait(false);
    }

    internal async Task<bool> RefreshAsync(string staleToken)
    {
        await _refreshGate.WaitAsync().ConfigureAwait(false);
        try
        {
            SavedSession? s;
            lock (_gate) s = _session;
            if (s == null) return false;
            if (s.Token != staleToken) return true; // someone else refreshed meanwhile
            var answer = await _http.SendAsync(HttpMethod.Post, "auth/refresh", Body(("refreshToken", s.RefreshToken)), null).ConfigureAwait(false);
            if (answer.Ok && ParseSession(answer.Body) is { } fresh)
            {
                lock (_gate) { if (_session == s) _session = fresh; }
                SessionFile.Save(_sessionFile, fresh);
                return true;
            }
            int code = answer.ErrorCode;
            if (!answer.NetworkFailed && code is AuthErrorCodes.InvalidUserToken or AuthErrorCodes.UserTokenExpired or AuthErrorCodes.UserDisabled)
            {
                // The server no longer knows this session: the player is signed out.
                lock (_gate) { if (_session == s) _session = null; }
                SessionFile.Delete(_sessionFile);
                _http.Deliver(() =>
                {
                    if (CurrentUser?.Uid != s.Uid) return;
                    CurrentUser = null;
                    _handlers?.Invoke(null);
                });
            }
            return false;
        }
        finally { _refreshGate.Release(); }
    }

    public void Dispose() => _http.Dispose();
}
