using System.Collections;
using Quorvane.Engine;
using Quorvane.Platform.Services.Clock;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// The login service: the road after every sign-in (probe, offline start, upload of offline
/// changes, full download), the full upload, the logout wipe and the connection flags. The local
/// copy remembers whose it is, so two accounts never merge on one computer.
/// </summary>
public partial class QVDatabaseLogin : Behaviour, IProfileConnection
{
    public const string NeedToWriteKey = "needToWrite";
    /// <summary>The user id the local copy belongs to; absent for an older save or a fresh install.</summary>
    public const string ProfileOwnerKey = "profileOwner";

    public const string LoadingPlayerText = "Carregando jogador...";
    public const string OfflineRestartText = "Jogo sem conexão, reiniciando para sua seguranca.";
    public const string OfflineStartText = "Jogo sem conexão, iniciando offline.";
    /// <summary>Said when a sign-in could not reach the server and the game goes on from the local copy.</summary>
    public const string OfflineNoticeText = "Sem conexão com o servidor. Jogando offline.";
    public const string SavingText = "Salvando seu jogo.";
    public const string LoadingGameText = "Carregando seu jogo.";
    public const string SaveFailedText = "Não foi possível salvar seu jogo. Vamos tentar de novo na próxima conexão.";
    public const string ReadFailedText = "Não foi possível carregar seu perfil. Jogando com os dados deste computador.";

    public static readonly TimeSpan LoginProbeTimeout = TimeSpan.FromSeconds(7);
    public static readonly TimeSpan ConnectionProbeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Set while a connection check holds the road; the menu scene load clears it.</summary>
    public bool lockIsConected;
    public string userPath = ProfileKeys.Players;
    public bool gameStartedOffline;
    public DatabaseReference? mDatabaseRef;

    private DatabaseClient? _db;
    private Coroutine? _loginProbe;
    private Coroutine? _fullRead;
    private Coroutine? _connectionProbe;
    // The record could not be read in this run: the local copy is not written over it until the next sign-in.
    private bool _recordUnread;
    private bool _toldOffline;

    /// <summary>True once a probe succeeded in this run (and the record, when read, was read).</summary>
    public bool isConnected { get; private set; }

    private static QVFirebaseAuth Auth => QVTools.FireBaseAuth;

    public void InitializeDataBase(DatabaseClient client)
    {
        _db = client;
        mDatabaseRef = client.RootReference;
        var store = QVTools.db;
        store.Database = new ProfileDatabase(client);
        store.User = Auth;
        store.Connection = this;
    }

    // ---- the road ------------------------------------------------------------------------------

    public void StartLoadUser()
    {
        QVTools.LoadingMessage.SetLoading(QVFireBase.ConnectingText, true);
        _loginProbe = StartCoroutine(CheckConnectionToLogin());
    }

    private IEnumerator CheckConnectionToLogin()
    {
        ProbeResult? probe = null;
        var client = QVTools.FireBase.Clients?.Probe;
        if (client != null) client.Probe(LoginProbeTimeout, r => probe = r);
        else probe = new ProbeResult(false, 0, null, "no backend");
        while (probe == null) yield return null;

        var loading = QVTools.LoadingMessage;
        if (!probe.Success)
        {
            Log.Warning("login probe failed: " + probe.Message);
            if (QVTools.Scene.State == TrucoScene.LOGIN)
            {
                loading.SetLoading(OfflineRestartText, true);
                CancelAll();
                Auth.CancelAll();
                QVTools.Scene.Load(TrucoScene.LOGIN);
                yield break;
            }
            loading.SetLoading(OfflineStartText, true);
            // The loading text is replaced at once below: the toast is what the player reads.
            TellOffline(OfflineStartText);
            SetNeedToWrite();
            gameStartedOffline = true;
            loading.SetLoading(LoadingPlayerText, true);
            LoadUser();
            yield break;
        }
        SetConnection(true);
        loading.SetLoading(LoadingPlayerText, true);
        LoadUser();
    }

    /// <summary>Tells the player, once a run, that the game goes on without the server.</summary>
    public void TellOffline(string text)
    {
        if (_toldOffline) return;
        _toldOffline = true;
        QVTools.LoadingMessage.SetMessage(text, TypeMessage.warning);
    }

    /// <summary>The decision: local copy, upload of offline changes, or the full read.</summary>
    public void LoadUser()
    {
        bool guest = false;
        try { guest = Auth.IsGuest; }
        catch (Exception e) { Log.Warning("guest test failed: " + e.Message); }
        ClaimLocalCopy();
        if (!Auth.gameMaster)
        {
            if (guest || !isConnected)
            {
                LoadGame();
                return;
            }
            if (Prefs.GetInt(NeedToWriteKey) == 1 && CanSave())
            {
                SaveUserData();
                return;
            }
        }
        _fullRead = StartCoroutine(LoadUserFirebaseData(false));
    }

    /// <summary>
    /// A copy that belongs to another account is wiped before anything is uploaded from it; a copy
    /// that belongs to nobody (an older save, a fresh install) is adopted by the signed-in user.
    /// </summary>
    private void ClaimLocalCopy()
    {
        var uid = Auth.UserId();
        if (!ProfileKeys.IsUserId(uid)) return;
        var owner = Prefs.GetString(ProfileOwnerKey);
        if (owner.Length > 0 && owner != uid)
        {
            Log.Info("local copy belongs to another account: wiped");
            WipeLocalCopy();
        }
        Prefs.SetString(ProfileOwnerKey, uid);
    }

    public void LoadGame()
    {
        LoadFirstItens();
        QVTools.LoadingMessage.CheckGameOn();
    }

    private IEnumerator LoadUserFirebaseData(bool cameFromSave)
    {
        DbReadResult? read = null;
        var uid = Auth.UserId();
        if (_db != null && ProfileKeys.IsUserId(uid)) _db.GetValue(userPath + "/" + uid, r => read = r);
        else read = new DbReadResult(false, DbError.NotSignedIn, "no database", null!);
        while (read == null) yield return null;
        _fullRead = null;

        if (!read.Success)
        {
            // Neither found nor missing: play from this computer's copy and read again at the next sign-in.
            Log.Warning($"profile read failed: {read.Error} {read.Message}");
            _recordUnread = true;
            isConnected = false;
            gameStartedOffline = true;
            QVTools.LoadingMessage.SetMessage(ReadFailedText, TypeMessage.warning);
            LoadGame();
            yield break;
        }
        if (read.Snapshot.HasChildren)
        {
            GetUserData(read.Snapshot);
            yield break;
        }
        if (Auth.gameMaster) yield break;
        if (cameFromSave)
        {
            LoadGame();
            yield break;
        }
        // A signed-in account without a record: write its first inventory, wait for the writes, then sign out.
        LoadFirstItens();
        UploadAll(ok =>
        {
            if (!ok) Log.Warning("first inventory not fully written");
            SetPrefabsToLoggout();
            Auth.CancelAll();
        });
    }

    public bool CanSave()
    {
        try
        {
            return World.Scenes.ActiveScene.BuildIndex != (int)TrucoScene.LOGIN && ProfileKeys.IsUserId(Auth.UserId())
                   && !Auth.IsGuest && isConnected;
        }
        catch (Exception e)
        {
            Log.Warning("save gate unreadable: " + e.Message);
            return false;
        }
    }

    // ---- connection state ----------------------------------------------------------------------

    public void SetConnection(bool active)
    {
        if (!active || lockIsConected || _recordUnread) return;
        isConnected = true;
        try { QVTools.OnlineTime.GetTime("databaselogin"); }
        catch (Exception e) { Log.Debug("clock request failed: " + e.Message); }
        var config = QVTools.FireBaseRemoteConfig;
        if (!config.remoteLoaded) config.InitializeFirebaseRemoteConfig();
    }

    public bool GetConnection() => isConnected;

    public void SetNeedToWrite()
    {
        if (World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.LOGIN || lockIsConected) return;
        try
        {
            if (ProfileKeys.IsUserId(Auth.UserId()) && !Auth.IsGuest && !Prefs.HasKey(QVFirebaseAuth.NeedToAsyncKey))
                Prefs.SetInt(NeedToWriteKey, 1);
        }
        catch (Exception e) { Log.Debug("upload mark not set: " + e.Message); }
    }

    /// <summary>True while a 5 s probe is waiting for its answer.</summary>
    public bool IsCheckingConnection => _connectionProbe != null;

    /// <summary>
    /// Offline, and a good probe would bring the run online (a record that could not be read keeps
    /// the run offline until the next sign-in, whatever the probe says).
    /// </summary>
    public bool AwaitsConnection => !isConnected && !_recordUnread && !lockIsConected;

    public void UpdateConnection()
    {
        if (_connectionProbe != null) StopCoroutine(_connectionProbe);
        _connectionProbe = StartCoroutine(CheckConnection());
    }

    private IEnumerator CheckConnection()
    {
        ProbeResult? probe = null;
        var client = QVTools.FireBase.Clients?.Probe;
        if (client != null) client.Probe(ConnectionProbeTimeout, r => probe = r);
        else probe = new ProbeResult(false, 0, null, "no backend");
        while (probe == null) yield return null;
        _connectionProbe = null;
        bool cameOnline = false;
        if (probe.Success)
        {
            bool wasConnected = isConnected;
            SetConnection(true);
            cameOnline = !wasConnected && isConnected;
        }
        else SetNeedToWrite();
        var config = QVTools.FireBaseRemoteConfig;
        if (!config.remoteLoaded) config.InitializeFirebaseRemoteConfig();
        // Only the rise uploads: later probes of a connected run find nothing pending.
        if (cameOnline) UploadPendingChanges();
    }

    /// <summary>
    /// Offline play of this run goes up as soon as the backend answers, instead of waiting for the
    /// next start. The player keeps playing: no panel, no read-back (the server now holds this copy).
    /// </summary>
    private void UploadPendingChanges()
    {
        if (Auth.gameMaster || Prefs.GetInt(NeedToWriteKey) != 1 || !CanSave()) return;
        Log.Info("backend back: uploading the offline changes");
        UploadAll(ok =>
        {
            if (!IsAlive) return;
            if (ok) Prefs.DeleteKey(NeedToWriteKey);
            else Log.Warning("offline changes not fully uploaded; kept for the next connection");
        });
    }

    public void CancelAll()
    {
        StopAllCoroutines();
        CancelInvoke();
        _loginProbe = _fullRead = _connectionProbe = null;
    }

    // ---- last-seen heartbeat -------------------------------------------------------------------

    private string LastLoginPath(string uid) => userPath + "/" + uid + "/Player/lastLogin";

    public void UpdateUserActivity(Action<CallbackSetUserActivity>? callback)
    {
        int scene = World.Scenes.ActiveScene.BuildIndex;
        if (scene == (int)TrucoScene.LOGIN || scene == (int)TrucoScene.CHECK) return;
        var uid = Auth.UserId();
        if (_db == null || !ProfileKeys.IsUserId(uid))
        {
            callback?.Invoke(new CallbackSetUserActivity { ErrorMessage = "Not signed in" });
            return;
        }
        _db.SetValue(LastLoginPath(uid), ServerValue.Timestamp, r =>
        {
            var answer = new CallbackSetUserActivity { IsSuccess = r.Success };
            if (!r.Success) answer.ErrorMessage = r.Message;
            callback?.Invoke(answer);
        });
    }

    public void GetServerTimestamp(Action<CallbackGetServerTimestamp>? callback)
        => UpdateUserActivity(written =>
        {
            if (!written.IsSuccess || _db == null)
            {
                callback?.Invoke(new CallbackGetServerTimestamp());
                return;
            }
            ReadLastLogin(Auth.UserId(), r => callback?.Invoke(new CallbackGetServerTimestamp { IsSuccess = r.IsSuccess, ErrorMessage = r.ErrorMessage, Data = r.Data }));
        });

    public void GetUserLastActivity(string userId, Action<CallbackGetUserActivity> callback) => ReadLastLogin(userId, callback);

    private void ReadLastLogin(string userId, Action<CallbackGetUserActivity> callback)
    {
        if (_db == null)
        {
            callback(new CallbackGetUserActivity { ErrorMessage = "no database" });
            return;
        }
        _db.GetValue(LastLoginPath(userId), r =>
        {
            var answer = new CallbackGetUserActivity { IsSuccess = r.Success };
            if (r.Success) answer.Data = r.Snapshot.GetRawJsonValue() ?? "";
            else answer.ErrorMessage = r.Message;
            callback(answer);
        });
    }
}
