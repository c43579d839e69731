using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Registers the builder of every scene with a world.</summary>
public static class GameScenes
{
    /// <summary>The launch splash, outside the game's own scene numbers.</summary>
    public const int SplashIndex = 100;
    public const string SplashName = "Splash";

    /// <summary>The name of every scene, in the order a run opens them.</summary>
    public static readonly IReadOnlyList<string> Names =
        [SplashName, nameof(TrucoScene.CHECK), nameof(TrucoScene.LOGIN), nameof(TrucoScene.MENUSCENE), nameof(TrucoScene.GAMEON)];

    public static void Register(EngineWorld world, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        using (world.Enter())
        {
            GameArt.Register(Resources.Loader);
            AppInstaller.InstallInWorld(options.Backend?.Address);
        }
        SceneScopes.Register(world, SplashIndex, SplashName, _ => BuildSplash());
        SceneScopes.Register(world, (int)TrucoScene.CHECK, nameof(TrucoScene.CHECK), _ => BuildCheck(options));
        SceneScopes.Register(world, (int)TrucoScene.LOGIN, nameof(TrucoScene.LOGIN), _ => QuitDialogBuilder.Build(BuildLogin(options)));
        SceneScopes.Register(world, (int)TrucoScene.MENUSCENE, nameof(TrucoScene.MENUSCENE), _ => QuitDialogBuilder.Build(MenuSceneBuilder.Build(BuildBackground("MenuCanvas"), options.MenuPage, options.Tools)));
        SceneScopes.Register(world, (int)TrucoScene.GAMEON, nameof(TrucoScene.GAMEON), scene => MatchSceneBuilder.Build(options, scene.Services!));
        SceneScopes.Register(world, GameMasterBuilder.SceneIndex, GameMasterBuilder.SceneName, _ => GameMasterBuilder.Build(BuildBackground("GameMasterCanvas")));
    }

    private static void BuildSplash()
    {
        BuildTitleScreen("SplashCanvas");
        new GameObject("QVLoadingSplash").AddComponent<QVLoadingSplash>();
    }

    private static void BuildCheck(GameSceneOptions options)
    {
        var hub = ServiceHubBuilder.Build();
        hub._FireBase!.Backend = options.Backend;
        if (options.Tools.GameMaster) hub._loadingMessage!.signedInScene = GameMasterBuilder.Scene;
        var canvas = BuildBackground("CheckCanvas");
        var title = TitleArt.Build(canvas);
        if (options.Match != null) new GameObject("TesterMatch").AddComponent<TesterMatchStart>().Match = options.Match;
        else if (options.RunStartRoad)
        {
            new GameObject("StartUp").AddComponent<CheckStartUp>();
            // The splash belongs to the start road: its end asks for the start-up too (the first request wins).
            SplashBuilder.Build(title);
        }
    }

    private static GameObject BuildLogin(GameSceneOptions options)
    {
        var canvas = LoginSceneBuilder.Build(BuildTitleScreen("LoginCanvas"));
        // The tester's menu page is reached from any data folder: a fresh one signs in as a guest.
        if (options.MenuPage != null)
            canvas.AddComponent<TesterGuestSignIn>().guestButton = canvas.GetComponentInChildren<HomeLoginView>()?.guestButton;
        return canvas;
    }

    private static GameObject BuildBackground(string name)
    {
        var canvas = UiFactory.Canvas(name, 0);
        UiFactory.Stretched(canvas, "Background").AddComponent<FeltBackground>();
        return canvas;
    }

    private static GameObject BuildTitleScreen(string name)
    {
        var canvas = BuildBackground(name);
        TitleArt.Build(canvas);
        return canvas;
    }
}
