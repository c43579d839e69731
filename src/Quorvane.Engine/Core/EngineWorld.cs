namespace Quorvane.Engine;

/// <summary>
/// One running instance of the game: scenes, objects, clock, preferences, input, main-thread
/// queue, random source and the per-game "static" slots. The desktop app runs one; a test can
/// run several side by side. Static facades resolve through <see cref="Current"/>, which
/// <see cref="Step"/> sets for the duration of a frame.
/// </summary>
public sealed class EngineWorld : IDisposable
{
    private static readonly AsyncLocal<EngineWorld?> CurrentWorld = new();

    private readonly Dictionary<object, object?> _statics = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    private bool _disposed;

    public EngineWorld(EngineWorldOptions? options = null)
    {
        options ??= new EngineWorldOptions();
        Options = options;
        Name = options.Name;
        Application = new ApplicationSettings { DataDir = options.DataDir ?? "" };
        Logger = new Logger(options.DataDir != null ? System.IO.Path.Combine(options.DataDir, "game.log") : null, options.ConsoleLog, options.LogLevel);
        Prefs = options.DataDir != null ? new PreferencesStore(System.IO.Path.Combine(options.DataDir, "prefs.json")) : new PreferencesStore();
        Random = new GameRandom(options.Seed);
        Renderer = options.Renderer;
        InputSource = options.Input;
        Audio = options.Audio ?? new HeadlessAudioDevice(() => Time.UnscaledTimeAsDouble);
        Behaviours = new BehaviourRegistry(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Tweens = new TweenRunner(this);
        Animators = new AnimatorSystem(this);
    }

    /// <summary>The world whose frame is running on this logical thread.</summary>
    public static EngineWorld Current => CurrentWorld.Value ?? throw new InvalidOperationException("No engine world is current: run inside EngineWorld.Step or EngineWorld.Enter.");

    public static EngineWorld? CurrentOrNull => CurrentWorld.Value;

    public EngineWorldOptions Options { get; }
    public string Name { get; }
    public TimeState Time { get; } = new();
    public ApplicationSettings Application { get; }
    public PreferencesStore Prefs { get; }
    public GameRandom Random { get; }
    public Logger Logger { get; }
    public MainThreadQueue MainThread { get; } = new();
    /// <summary>Background file writes the host waits for before the process exits.</summary>
    public PendingWrites Writes { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }
    public IRenderer? Renderer { get; set; }
    /// <summary>The sound backend (headless unless the options gave one); the world disposes only the headless one it made.</summary>
    public IAudioDevice Audio { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }
    public TweenRunner Tweens { get; }
    public AnimatorSystem Animators { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Background colour of the canvas.</summary>
    /// <summary>
    /// The app-wide service container, set once by the composition root; each loaded scene gets a
    /// child scope of it (<see cref="Scene.Services"/>). The world disposes it last.
    /// </summary>
    public IServiceProvider? Services { get; set; }

    public Color ClearColor { get; set; } = new(0.05f, 0.09f, 0.07f);

    public int BehaviourCount => Behaviours.Count;
    public int RoutineCount => Routines.Count;
    public int PendingInvokeCount => Invokes.Count;

    /// <summary>
    /// The earliest scaled time at which a routine's timed wait ends or a delayed call is due
    /// (+inf when nothing is timed). Headless simulations jump the clock to it when idle.
    /// </summary>
    public double NextDueTime() => Math.Min(Routines.NextDue(), Invokes.NextDue());

    /// <summary>Makes this world current until the returned scope is disposed (tests, start-up code).</summary>
    public Scope Enter()
    {
        var previous = CurrentWorld.Value;
        CurrentWorld.Value = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly EngineWorld? _previous;
        internal Scope(EngineWorld? previous) => _previous = previous;
        public void Dispose() => CurrentWorld.Value = _previous;
    }

    // Per-world statics --------------------------------------------------------------------

    internal T GetStatic<T>(StaticSlot<T> slot, Func<T>? factory)
    {
        if (_statics.TryGetValue(slot, out var value)) return (T)value!;
        if (factory == null) return default!;
        var created = factory();
        _statics[slot] = created;
        return created;
    }

    internal void SetStatic<T>(StaticSlot<T> slot, T value) => _statics[slot] = value;

    internal bool HasStatic(object slot) => _statics.ContainsKey(slot);

    // Frames -------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineWorld));
        var previous = CurrentWorld.Value;
        // Setting an async-local allocates; a host that keeps its world current pays nothing per frame.
        bool switched = !ReferenceEquals(previous, this);
        if (switched) CurrentWorld.Value = this;
        try
        {
            Scenes.ProcessPending();
            Time.Advance(deltaTime);
            PollInput();
            MainThread.Drain(ex => Log.Exception(ex, "main-thread callback"));
            Ui.ProcessInput();
            Behaviours.RunStartsAndUpdates();
            Routines.Tick();
            Invokes.Tick();
            Tweens.Tick();
            Animators.Tick();
            Behaviours.RunLateUpdates();
            Audio.Update(Time.UnscaledDeltaTime);
            Render();
            FlushDestroys();
            Prefs.Save();
            // Without a backend, whoever scripts the input sets this frame's events; they last one frame.
            if (InputSource == null) Input.ClearFrameEvents();
        }
        finally
        {
            if (switched) CurrentWorld.Value = previous;
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, float dt = 1f / 60f)
    {
        double elapsed = 0;
        while (elapsed < seconds - 1e-9)
        {
            Step(dt);
            elapsed += dt;
        }
    }

    /// <summary>Steps frames until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60, float dt = 1f / 60f)
    {
        double elapsed = 0;
        while (true)
        {
            using (Enter())
                if (condition()) return true;
            if (elapsed >= maxSeconds) return false;
            Step(dt);
            elapsed += dt;
        }
    }

    private void PollInput()
    {
        if (InputSource == null) return;
        Input.ClearFrameEvents();
        InputSource.Poll(Input);
        if (Input.Minimized != Application.IsPaused) SetPaused(Input.Minimized);
        if (Input.QuitRequested) RequestQuit();
    }

    /// <summary>The app went to the background (minimised) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        Application.HasFocus = !paused;
        Behaviours.Broadcast(paused ? static b => b.RunPause(true) : static b => b.RunPause(false), "OnApplicationPause");
        Behaviours.Broadcast(paused ? static b => b.RunFocus(false) : static b => b.RunFocus(true), "OnApplicationFocus");
    }

    /// <summary>The player asked to close the window: the game may intercept it, otherwise it quits.</summary>
    public void RequestQuit()
    {
        if (Application.WantsToQuit != null && !Application.WantsToQuit()) return;
        Quit();
    }

    /// <summary>Quits: every behaviour hears OnApplicationQuit and the preferences are written.</summary>
    public void Quit()
    {
        if (Application.IsQuitting) return;
        Application.IsQuitting = true;
        using (Enter())
        {
            Behaviours.Broadcast(static b => b.RunQuit(), "OnApplicationQuit");
            Prefs.Save();
        }
    }

    /// <summary>
    /// Raised by <see cref="ReportCrash"/> on the reporting thread, which may not be the main one:
    /// a handler only starts saving what must survive, and tracks the write in <see cref="Writes"/>.
    /// </summary>
    public event Action<Exception>? Crashed;

    /// <summary>The host's last-chance handler saw <paramref name="error"/>; the process is about to end.</summary>
    public void ReportCrash(Exception error)
    {
        var handlers = Crashed;
        if (handlers == null) return;
        using (Enter())
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                // One failing hook must not keep the others from saving.
                try { ((Action<Exception>)handler)(error); }
                catch (Exception ex) { Console.Error.WriteLine($"crash hook failed: {ex.Message}"); }
            }
        }
    }

    private void Render()
    {
        Ui.Layout();
        // Minimised nobody sees the canvas: the game keeps playing, the window loop shows the last frame.
        if (Renderer == null || Application.IsPaused) return;
        Renderer.BeginFrame(ClearColor);
        try { Ui.Draw(Renderer); }
        finally { Renderer.EndFrame(); }
    }

    // Objects ------------------------------------------------------------------------------

    public T? FindFirstObjectOfType<T>() where T : class => Behaviours.FindFirst<T>();

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Behaviours.FindAll(list, includeInactive);
        return list;
    }

    public void DontDestroyOnLoad(GameObject target) => Scenes.DontDestroyOnLoad(target);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        if (!target.IsAlive || target.DestroyRequested) return;
        target.DestroyRequested = true;
        _pendingDestroyObjects.Add(target);
    }

    public void Destroy(Component target)
    {
        if (!target.IsAlive || target.DestroyRequested) return;
        target.DestroyRequested = true;
        _pendingDestroyComponents.Add(target);
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _pendingDestroyComponents.Count; i++)
        {
            var c = _pendingDestroyComponents[i];
            if (!c.IsAlive) continue;
            KillComponent(c);
            c.GameObject.RemoveComponent(c);
        }
        _pendingDestroyComponents.Clear();
        for (int i = 0; i < _pendingDestroyObjects.Count; i++)
            if (_pendingDestroyObjects[i].IsAlive) DestroyImmediate(_pendingDestroyObjects[i]);
        _pendingDestroyObjects.Clear();
        Behaviours.Compact();
    }

    /// <summary>Destroys at once: children first, then this object's components.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (!target.IsAlive) return;
        KillTree(target);
        target.DetachFromParent();
    }

    private void KillTree(GameObject o)
    {
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--) KillTree(children[i]);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) KillComponent(components[i]);
        o.MarkDead();
    }

    private void KillComponent(Component c)
    {
        if (c is Behaviour b) Behaviours.Kill(b);
        else c.MarkDead();
        Tweens.KillFor(c);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Quit();
        _disposed = true;
        // Services may release resources, which resolve through the current world.
        using (Enter())
        {
            Scenes.ActiveScene.ReleaseOwned();
            (Services as IDisposable)?.Dispose();
            Services = null;
        }
        if (Options.Audio == null) Audio.Dispose();
        Logger.Dispose();
    }
}
