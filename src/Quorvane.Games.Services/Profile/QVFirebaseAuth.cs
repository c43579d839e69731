using Quorvane.Protocol.Accounts;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>
/// The authentication service: watches the sign-in state and decides between the login road, a
/// guest sign-in for a player of the older local save, and the LOGIN scene; guest and e-mail
/// sign-in, registration by linking an e-mail to the guest, password reset, re-authentication and
/// sign-out. Failures reach the player as the error table's texts. No password is kept anywhere.
/// </summary>
public class QVFirebaseAuth : Behaviour, IProfileUser
{
    public const string AppName = "[DEFAULT]";
    public const string NeedToAsyncKey = "needToAsync";
    public const string GameTutorialKey = "GameTutorial";
    public const string RememberLoginKey = "RememberLogin";
    public const string ResetSentText = "As informações para \"Nova Senha\" foram enviadas no e-mail informado.";
    private const string ResetFailedPlainText = "Erro ao recuperar senha.";

    public AuthClient? auth;
    public Dictionary<string, AuthUser?> userByAuth = new();
    public event Action? CheckLoginAccountView;
    public event Action? CheckCompletReggister;
    public bool loggedOut;
    public bool loginConected;
    public bool gameMaster;
    private IAccountUser? _account;

    /// <summary>The signed-in account as the account panels use it; tests put a stand-in here.</summary>
    public IAccountUser Account
    {
        get => _account ??= new AuthClientAccount(this);
        set => _account = value;
    }

    public void InitializeAuth(AuthClient client)
    {
        if (auth != null) return;
        auth = client;
        client.StateChanged += OnStateChanged;
    }

    private void OnStateChanged(AuthUser? current) => AuthStateChanged(auth, current);

    public void AuthStateChanged(object? sender, AuthUser? current)
    {
        if (!IsAlive) return;
        if (sender == auth && auth != null)
        {
            userByAuth.TryGetValue(AppName, out var previous);
            if (current?.Uid != previous?.Uid)
            {
                if (current == null && previous != null && !CheckLoggedOut()) QVTools.Scene.Load(TrucoScene.LOGIN);
                userByAuth[AppName] = current;
                if (current != null) LoadUser();
                return;
            }
        }
        if (Prefs.HasKey(GameTutorialKey)) Prefs.SetInt(NeedToAsyncKey, 1);
        CheckNeedAsync();
    }

    public void LoadUser()
    {
        if (loginConected) return;
        loginConected = true;
        if (World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.LOGIN) CheckLoginAccountView?.Invoke();
        QVTools.dbLogin.StartLoadUser();
    }

    public bool CheckLoggedOut()
    {
        if (loggedOut) QVTools.Scene.Load(TrucoScene.LOGIN);
        return loggedOut;
    }

    public void CheckNeedAsync()
    {
        try
        {
            if (Prefs.GetInt(NeedToAsyncKey) == 1)
            {
                Prefs.DeleteKey(NeedToAsyncKey);
                SigninAnonymouslyAsync();
                return;
            }
        }
        catch (Exception e) { Log.Warning("guest sign-in check failed: " + e.Message); }
        QVTools.Scene.Load(TrucoScene.LOGIN);
    }

    /// <summary>Guest sign-in. A failure (a cancelled one too) never blocks the player: local play, and a new try at the next start.</summary>
    public void SigninAnonymouslyAsync()
    {
        if (auth == null)
        {
            GuestSignInFailed("no account service");
            return;
        }
        auth.SignInAnonymously(r =>
        {
            if (!IsAlive) return;
            if (!r.Success) GuestSignInFailed($"{r.ErrorCode} {r.Message}");
            // On success the state report starts the road.
        });
    }

    private void GuestSignInFailed(string why)
    {
        Log.Warning("guest sign-in failed: " + why);
        Prefs.SetInt(NeedToAsyncKey, 1);
        QVTools.dbLogin.TellOffline(QVDatabaseLogin.OfflineNoticeText);
        QVTools.dbLogin.LoadGame();
    }

    /// <summary>E-mail sign-in; a refusal shows its text at once (the state report carries a success on).</summary>
    public void SigninWithEmailAsync(string email, string password)
    {
        if (auth == null)
        {
            ReportError(AuthErrorCodes.NetworkRequestFailed);
            return;
        }
        auth.SignInWithEmail(email, password, r =>
        {
            if (!IsAlive) return;
            if (r.Success)
            {
                Log.Info($"User signed in successfully: {r.User?.Email} ({r.User?.Uid})");
                return;
            }
            Log.Error("SignInWithEmailAndPasswordAsync encountered an error: " + r.Message);
            ReportError(r.ErrorCode);
        });
    }

    public void RegisterNewAccount(string email, string password) => LinkWithEmailCredentialAsync(email, password);

    /// <summary>Gives the signed-in guest an e-mail and password; the user id and the record stay the same.</summary>
    public void LinkWithEmailCredentialAsync(string email, string password)
    {
        if (auth?.CurrentUser == null)
        {
            Log.Warning("link refused: Not signed in");
            return;
        }
        auth.LinkWithEmail(email, password, r =>
        {
            if (!IsAlive || !LogTaskCompletion(r, "link")) return;
            CheckCompletReggister?.Invoke();
            auth.SendEmailVerification();
            Prefs.SetString(RememberLoginKey, email);
            QVTools.dbLogin.SaveUserData();
        });
    }

    /// <summary>The panel's text when a reset mail could not be sent.</summary>
    public static string ResetFailedText(int errorCode)
        => errorCode > 0 ? "Erro ao recuperar senha " + QVFireBase.CheckError(errorCode) : ResetFailedPlainText;

    public void RecoveryPassword(string email)
    {
        if (auth == null)
        {
            QVTools.LoadingMessage.SetResult(ResetFailedPlainText);
            return;
        }
        auth.SendPasswordResetEmail(email, r =>
        {
            if (!IsAlive) return;
            QVTools.LoadingMessage.SetResult(r.Success ? ResetSentText : ResetFailedText(r.ErrorCode));
        });
    }

    public void SendPasswordResetEmail(string email) => auth?.SendPasswordResetEmail(email, r => LogTaskCompletion(r, "reset"));

    public void ReauthenticateAsync(string email, string password, Action<bool> answer)
    {
        if (auth?.CurrentUser == null)
        {
            Log.Warning("re-authentication refused: Not signed in");
            answer(false);
            return;
        }
        auth.Reauthenticate(email, password, r => answer(r.Success));
    }

    public void SignOut()
    {
        loggedOut = true;
        loginConected = false;
        auth?.SignOut();
    }

    public void CancelAll()
    {
        StopAllCoroutines();
        CancelInvoke();
        SignOut();
    }

    public AuthClient? GetAuth() => auth;

    public string UserId()
    {
        try { return auth?.CurrentUser is { Uid.Length: > 0 } u ? u.Uid : ProfileKeys.NotRegisteredUserId; }
        catch (Exception e)
        {
            Log.Warning("user id unreadable: " + e.Message);
            return ProfileKeys.NotRegisteredUserId;
        }
    }

    /// <summary>Reports a finished operation: a failure shows its text on the loading panel and answers false.</summary>
    public bool LogTaskCompletion(AuthResult result, string operation)
    {
        if (result.Success) return true;
        Log.Warning($"{operation} failed: {result.ErrorCode} {result.Message}");
        ReportError(result.ErrorCode);
        return false;
    }

    private void ReportError(int code)
    {
        CheckLoginAccountView?.Invoke();
        QVTools.LoadingMessage.SetResult(QVFireBase.CheckError(code));
    }

    // ---- the signed-in account as the profile store sees it ----------------------------------------

    string IProfileUser.UserId => UserId();

    bool IProfileUser.IsAnonymous => auth?.CurrentUser?.IsAnonymous ?? false;

    IReadOnlyList<string> IProfileUser.ProviderIds
        => auth?.CurrentUser is { IsAnonymous: false, Email: not null } ? PasswordProvider : Array.Empty<string>();

    private static readonly string[] PasswordProvider = ["password"];

    /// <summary>True for a guest; false when nobody is signed in.</summary>
    public bool IsGuest => auth?.CurrentUser?.IsAnonymous ?? false;
}
