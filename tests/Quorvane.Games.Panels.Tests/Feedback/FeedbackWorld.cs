using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>
/// A headless menu world for the feedback forms: the hub's profile, settings, sound, toast, back
/// key, loading panel, database login and an account stand-in, a canvas, and a sender that records
/// each form and answers as the test says (or a real sender the test puts in its place).
/// </summary>
internal sealed class FeedbackWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public FeedbackWorld(AuthUser? user = null)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => Log.Add(e.Message);
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        TestHub.Sound(hub);
        Toast = TestHub.Toast(hub);
        var loading = hub._loadingMessage!;
        var panel = UiFactory.Stretched(UiFactory.Canvas("Loading", 3, go), "Panel");
        loading.objPanel = panel;
        loading.txtWarning = panel.AddComponent<Label>();
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._fireBaseAuth = go.AddComponent<QVFirebaseAuth>();
        hub._fireBaseAuth.Account = Account;
        Account.CurrentUser = user;
        Canvas = UiFactory.Canvas("Canvas", 0);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public Label Toast { get; }
    public StandInAccount Account { get; } = new();
    public RecordingPost Post { get; } = new();
    public List<string> Log { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public QVGameSettings Settings => QVTools.GameSettings;
    public QVLoadingMessage Loading => QVTools.LoadingMessage;
    /// <summary>The loading panel's text: the result or loading line the forms last showed.</summary>
    public string Result => Loading.txtWarning!.Text;
    public PreferencesStore Prefs => World.Prefs;
    public int Played(enumSound sound) => QVTools.Sound.Played.Count(s => s == sound);

    public static AuthUser Guest => new("guest-uid-7", null, true, false);
    public static AuthUser Registered => new("mail-uid-42", "ana@exemplo.com.br", false, true);

    public RateGameController RatingPanel()
    {
        var panel = FeedbackBuilder.BuildPanel(Canvas);
        panel.supportPost = Post;
        Step();
        return panel;
    }

    public ReportView Report(ISupportPost? post = null)
    {
        var view = ReportViewBuilder.Build(Canvas);
        view.supportPost = post ?? Post;
        Step();
        return view;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Waits until a real request's answer is queued for the main thread, then delivers it.</summary>
    public void Deliver()
    {
        Assert.True(SpinWait.SpinUntil(() => World.MainThread.Count > 0, TimeSpan.FromSeconds(20)), "no answer from the support route");
        Step();
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
