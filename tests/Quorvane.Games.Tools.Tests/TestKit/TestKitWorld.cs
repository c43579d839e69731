using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Tools.Tests.TestKit;

/// <summary>A headless world with the hub's profile store, current while the fixture lives, that keeps its log lines.</summary>
internal sealed class TestKitWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public TestKitWorld(bool profile = true)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 5, ConsoleLog = false, LogLevel = LogLevel.Debug });
        World.Logger.Entry += e => Lines.Add((e.Level, e.Message));
        _scope = World.Enter();
        if (profile) TestHub.Profile(persistent: true);
    }

    public EngineWorld World { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A behaviour on an object that was built inactive and then woken, as a scene's object is.</summary>
    public T Place<T>(Action<T>? set = null) where T : Behaviour, new() => (T)Place(new T(), b => set?.Invoke((T)b));

    public Behaviour Place(Behaviour behaviour, Action<Behaviour>? set = null)
    {
        var go = new GameObject(behaviour.GetType().Name);
        go.SetActive(false);
        go.AddComponent(behaviour);
        set?.Invoke(behaviour);
        go.SetActive(true);
        return behaviour;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
