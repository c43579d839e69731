/*
 * Covers the splash of the start scene, its jingle and the backend start-up it asks for, and the
 * login panel of the sign-in scene. StartRoad runs the game from its first scene with its files in
 * a directory of the test's own, while GameWorld gives a world without that road, where the splash
 * can be built alone or the sign-in scene loaded directly. Until waits in real time for backend
 * work, whereas RunFor advances by game time. Errors logged on the start road gather in a list
 * that several tests require to be empty.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>The start scene's splash (its jingle and its end's start-up request) and the sign-in scene's login panel.</summary>
public sealed class SplashTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-splash-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    public void Dispose()
    {
        // A missing directory also raises an IOException, so tests that never call StartRoad pass
        // through here too, and a file still in use does not fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A run of the game from the start scene on the offline road, as the app starts it.</summary>
    private EngineWorld StartRoad(TesterMatch? match = null)
    {
        Directory.CreateDirectory(_dir);
        var world = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, DataDir = _dir, LogLevel = LogLevel.Info });
        // Attached before the scenes are registered, so errors from the very start of the road are
        // caught.
        world.Logger.Entry += e => { if (e.Level >= LogLevel.Error) _errors.Add(e.Message); };
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = GameBackend.Offline(_dir), Match = match });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        return world;
    }

    /// <summary>Steps frames until the condition holds, bounded in real time: the backend's clients answer off the main thread.</summary>
    private static bool Until(EngineWorld world, Func<bool> condition, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // Running out of time returns false instead of throwing, so the caller has to assert
            // the result.
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            world.Step(Dt);
            Thread.Sleep(1);
        }
        return true;
    }

    private static T Run<T>(EngineWorld world, Func<T> read)
    {
        using (world.Enter()) return read();
    }

    /// <summary>
    /// Reads what reached the audio device, as opposed to JingleRequests, which counts what was
    /// asked of the sound service.
    /// </summary>
    private static IEnumerable<AudioPlayRecord> Jingles(EngineWorld world) =>
        ((HeadlessAudioDevice)world.Audio).Played.Where(p => p.Clip == "brand-jingle");

    /// <summary>
    /// Counts as 0 while the tools or their sound service do not exist yet.
    /// </summary>
    private static int JingleRequests(EngineWorld world) =>
        Run(world, () => QVTools.Instance?._Sound?.Played.Count(s => s == enumSound.Audiobrand_quorvane) ?? 0);

    [Fact]
    public void The_splash_sits_on_the_start_scene_s_title_with_the_start_road()
    {
        using var world = StartRoad();
        // One frame is enough to open the start scene, and the splash must be on its title by
        // then.
        world.Step(Dt);
        var observer = Run(world, () => world.FindFirstObjectOfType<ObserverSplash>());
        Assert.NotNull(observer);
        Assert.Equal("Title", observer!.GameObject.Name);
        Assert.Equal((int)TrucoScene.CHECK, observer.GameObject.Scene.BuildIndex);
        var animator = observer.GameObject.GetComponent<Animator>();
        Assert.Equal(SplashBuilder.ClipName, animator!.CurrentState);
    }

    [Fact]
    public void The_brand_jingle_is_requested_once_at_the_splash_and_plays_on_the_effects_source()
    {
        using var world = StartRoad();
        world.Step(Dt);
        // Nothing may have played after the first frame, so the jingle found below comes from the
        // three steps that follow, a twentieth of a second.
        Assert.Empty(Jingles(world));
        // The splash's first steps: the jingle, while the start scene is still open.
        for (int i = 0; i < 3; i++) world.Step(Dt);
        Assert.Equal((int)TrucoScene.CHECK, world.Scenes.ActiveScene.BuildIndex);
        // One request and one playback are checked apart: a request could be dropped, and a sound
        // could be played without the service.
        Assert.Equal(1, JingleRequests(world));
        var jingle = Assert.Single(Jingles(world));
        Assert.Equal("SoundEffectSource", jingle.Source);
        Assert.False(jingle.Music);

        // The road goes on to the sign-in scene; nothing plays the jingle again.
        Assert.True(Until(world, () => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.LOGIN), "no sign-in scene");
        // Two more seconds in the sign-in scene give a repeated jingle time to show up in either
        // count.
        world.RunFor(2, Dt);
        Assert.Equal(1, JingleRequests(world));
        Assert.Single(Jingles(world));
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_splash_s_end_after_the_start_up_has_begun_starts_nothing_more()
    {
        using var world = StartRoad();
        world.Step(Dt);
        world.Step(Dt);
        var firebase = Run(world, () => QVTools.FireBase);
        // The start road's own request came first.
        Assert.True(Until(world, () => firebase.Clients != null));
        // Keeps the clients of the first start-up, so that a second one, which would replace them,
        // can be told by identity.
        var clients = firebase.Clients;
        var observer = Run(world, () => world.FindFirstObjectOfType<ObserverSplash>())!;
        // The end of the splash is called by hand, so it surely comes after the road's own
        // request.
        using (world.Enter()) observer.SplashDone();
        Assert.True(Until(world, () => firebase.IsInitialized));
        // Half a second more lets a wrongly repeated start-up do its work before the identity is
        // compared.
        world.RunFor(0.5, Dt);
        Assert.Same(clients, firebase.Clients);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_splash_s_end_alone_starts_the_backend_start_up()
    {
        // A start scene without the road's own request: only the splash asks.
        using var game = new GameWorld();
        var firebase = game.Run(() => QVTools.FireBase);
        var title = game.Run(() =>
        {
            var t = new GameObject("Title");
            SplashBuilder.Build(t);
            return t;
        });
        // Stops a tenth of a second short of the clip's end, where the start-up must not have
        // begun; the wait after it crosses the end.
        game.RunFor(SplashBuilder.Length - 0.1);
        Assert.Null(firebase.Clients);
        Assert.True(Until(game.World, () => firebase.IsInitialized), "the splash's end did not start the start-up");
        Assert.Equal("Done", title.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1, game.Run(() => game.Hub._Sound!.Played.Count(s => s == enumSound.Audiobrand_quorvane)));
    }

    /// <summary>
    /// Two ways to have no splash: a world that never ran the start road, and a road that leads
    /// straight to a tester's match.
    /// </summary>
    [Fact]
    public void Without_the_start_road_or_on_the_tester_s_road_there_is_no_splash()
    {
        // The braces dispose the first world before the second one is started.
        using (var game = new GameWorld())
        {
            game.RunFor(1);
            Assert.Empty(game.Run(() => game.World.FindObjectsOfType<ObserverSplash>(true)));
            Assert.DoesNotContain(enumSound.Audiobrand_quorvane, game.Run(() => game.Hub._Sound!.Played.ToArray()));
        }
        using var world = StartRoad(new TesterMatch(TrucoMode.PAULISTA, 1, false));
        world.Step(Dt);
        Assert.Empty(Run(world, () => world.FindObjectsOfType<ObserverSplash>(true)));
    }

    private static GameWorld Login()
    {
        var game = new GameWorld();
        game.Run(() => QVTools.Scene.Load(TrucoScene.LOGIN));
        // The scene can be active while the loader is still at work, so both conditions are
        // awaited before a test looks at the panel.
        Assert.True(game.RunUntil(() => game.ActiveScene == (int)TrucoScene.LOGIN && !game.Run(() => QVTools.Scene.IsBusy)), "no sign-in scene");
        return game;
    }

    [Fact]
    public void The_login_panel_hides_its_status_text_when_it_runs_and_at_every_canvas_change()
    {
        using var game = Login();
        var panel = game.Run(() => game.World.FindFirstObjectOfType<LoginPanelView>())!;
        var text = panel._text!;
        Assert.Equal(LoginSceneBuilder.StatusText, text.GetComponent<Label>()!.Text);
        Assert.False(text.ActiveSelf);
        Assert.Same(game.Run(() => game.World.FindFirstObjectOfType<HomeLoginView>())!.GameObject, panel.GameObject);
        // The text is shown again before each call; otherwise it would still be hidden from the
        // call before and the check would prove nothing.
        foreach (var call in new Action[] { () => panel.SetCanvas(true), () => panel.SetCanvas(false), panel.CheckFirebase })
        {
            game.Run(() => text.SetActive(true));
            game.Run(call);
            Assert.False(text.ActiveSelf);
        }
    }

    [Fact]
    public void The_social_network_button_stays_hidden_and_every_reachable_login_button_does_something()
    {
        using var game = Login();
        game.RunFor(1);
        // The search includes inactive objects, since the button is expected to be there but
        // hidden.
        var social = Assert.Single(game.Run(() => game.World.FindObjectsOfType<ConnectFacebookView>(true)));
        Assert.False(social.GameObject.ActiveInHierarchy);
        Assert.False(social.GetComponent<Button>()!.Interactable);
        Assert.Equal(LoginSceneBuilder.SocialButtonText, social.GameObject.GetComponentInChildren<Label>(true)!.Text);
        // A button the player can reach has a listener.
        var reachable = game.Run(() => game.World.FindObjectsOfType<Button>()).Where(b => b.GameObject.Scene.BuildIndex == (int)TrucoScene.LOGIN).ToList();
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(reachable);
        Assert.All(reachable, b => Assert.True(b.OnClick.ListenerCount > 0, b.GameObject.Name + " does nothing"));
    }
}
