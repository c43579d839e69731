using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Platform.Services.Clock;

namespace Quorvane.Games;

/// <summary>
/// Backend start-up, once per run: waits for the backend's address (the game may still be starting
/// its own), creates the service clients, probes the connection, then initialises the database
/// root, the sign-in handlers, analytics and remote configuration, in that order. Also owns the
/// texts of the account service's error codes.
/// </summary>
public class QVFireBase : Behaviour
{
    public const string ConnectingText = "Conectando...";
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(6);

    /// <summary>Status of the prerequisite check; starts as "unavailable for another reason".</summary>
    public int dependencyStatus = 3;

    /// <summary>Where the backend is; set by the scene builder from the app's options.</summary>
    public GameBackend? Backend;

    private bool _requested;

    /// <summary>The clients of this run; none before the start-up has created them.</summary>
    public BackendClients? Clients { get; private set; }

    /// <summary>True once every client has been initialised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The start-up request: the first one starts the road, later ones do nothing.</summary>
    public void StartFirebase()
    {
        if (_requested) return;
        _requested = true;
        StartCoroutine(StartUpProbe());
    }

    private IEnumerator StartUpProbe()
    {
        var backend = Backend ?? GameBackend.Offline(World.Application.DataDir is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "quorvane-truco"));
        if (!backend.IsSettled)
        {
            // The game's own backend is still starting off the main thread.
            QVTools.LoadingMessage.SetLoading(ConnectingText, true);
            while (!backend.IsSettled) yield return null;
            QVTools.LoadingMessage.SetDone();
        }
        var address = backend.Address;
        if (address == null)
        {
            Log.Error("backend did not start: " + (backend.StartError ?? "unknown") + "; playing offline");
            backend = GameBackend.Offline(backend.DataDir);
            address = backend.Address!;
        }
        Clients = new BackendClients(World.MainThread, address, backend.DataDir, backend.Handler);
        // The relay lives beside the other services.
        if (!backend.IsOffline && this.SceneService<IOnlineConnection>() is { } connection)
        {
            connection.ServerUri = address;
            connection.Nodes = backend.Nodes;
        }
        QVTools.OnlineTime.Source = Clients.Probe;
        Log.Info(backend.IsOffline ? "backend: offline" : "backend: " + address);

        ProbeResult? probe = null;
        Clients.Probe.Probe(ProbeTimeout, r => probe = r);
        while (probe == null) yield return null;
        if (probe.Success) QVTools.dbLogin.SetConnection(true);
        else QVTools.dbLogin.SetConnection(false);
        CheckFirebase();
    }

    /// <summary>The client side has no prerequisites of its own; the answer still arrives on a later turn of the main thread.</summary>
    public void CheckFirebase()
    {
        try
        {
            World.MainThread.Post(() =>
            {
                if (!IsAlive) return;
                dependencyStatus = 0;
                InitializeFirebase();
            });
        }
        catch (Exception e)
        {
            Log.Warning("prerequisite check not started: " + e.Message);
            InitializeFirebase();
        }
    }

    public void InitializeFirebase()
    {
        if (IsInitialized || Clients == null) return;
        IsInitialized = true;
        QVTools.dbLogin.InitializeDataBase(Clients.Database);
        QVTools.FireBaseAuth.InitializeAuth(Clients.Auth);
        var analytics = QVTools.FireBaseAnalytics;
        analytics.Sink = new AnalyticsClientSink(Clients.Analytics);
        analytics.InitializeAnalytics();
        var config = QVTools.FireBaseRemoteConfig;
        config.Attach(Clients.RemoteConfig);
        if (!config.remoteLoaded) config.FetchDataAsync();
    }

    public void CallFirebaseError() => InitializeFirebase();

    protected override void OnDestroy()
    {
        Clients?.Dispose();
        Clients = null;
    }

    /// <summary>Said for the codes that have no text of their own: the player never reads a code's name.</summary>
    public const string GenericErrorText = "Não foi possível concluir a operação. Tente novamente.";

    private static string OwnText(int code) => code switch
    {
        1 => GenericErrorText,
        4 => "Os dados de acesso não são válidos. Entre de novo.",
        5 => "Esta conta foi desativada.",
        9 => "Por segurança, entre de novo na sua conta para continuar.",
        10 => "Essa credencial já está em uso por outra conta.",
        13 => "Muitas tentativas seguidas. Espere um pouco e tente de novo.",
        15 => "Esta conta já tem um email cadastrado.",
        16 => "Esta conta não tem email cadastrado.",
        17 or 18 or 41 => "Sua sessão expirou. Entre de novo na sua conta.",
        19 => "Sem conexão com o servidor. Verifique sua internet e tente de novo.",
        22 => "Os dados informados são de outra conta.",
        24 => "Nenhuma conta conectada. Entre na sua conta.",
        26 => "O código expirou. Peça um novo.",
        27 => "O código não é válido. Confira e tente de novo.",
        56 or 58 => "Ação cancelada.",
        _ => GenericErrorText,
    };

    private const int LastPlainCode = 58;

    /// <summary>The player's text for an account error code.</summary>
    public static string CheckError(int auxError) => auxError switch
    {
        6 => "Essa credencial já está cadastro.",
        8 => "Esse email já está cadastrado.",
        11 => "Email inválido",
        12 => "A senha está incorreta.",
        14 => "Insira um email válido",
        23 => "A senha é fraca. Tente algo mais seguro.",
        37 => "Insira um Email válido.",
        38 => "Insira um password válido.",
        -1 => "Essa operação não está disponível.",
        >= 0 and <= LastPlainCode => OwnText(auxError),
        _ => "Erro Desconhecido: " + auxError.ToString(CultureInfo.InvariantCulture) + "\nTente novamente.",
    };
}
