using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, catalogue, sound and back key, the pictures drawn
/// in code, and the pack contents panel built hidden on the canvas of a scoped scene.
/// </summary>
internal sealed class ContentsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    public ContentsWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        ProceduralArt.Register(Resources.Loader);
        var hub = TestHub.Profile(persistent: true);
        TestHub.Sound(hub);
        hub._BackButton = hub.GameObject.AddComponent<QVBackButton>();
        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;
        Panel = ItensInfoBuilder.Build(Canvas);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public ItensInfoView Panel { get; }
    public List<string> Errors { get; } = new();

    public RecyclableScrollRect Grid => Panel.recyclableInfo!.recyclableScroll!;

    /// <summary>The grid's shown cells by the entry they show, top to bottom.</summary>
    public List<ItensCellLayout> ShownCells() => Grid.Cells
        .Where(c => c.GameObject.ActiveSelf)
        .OrderBy(Grid.IndexOf)
        .Cast<ItensCellLayout>()
        .ToList();

    /// <summary>Builds the list of <paramref name="pack"/> and opens the panel on it, as the packs screen does.</summary>
    public void Open(EnumItens pack)
    {
        Panel.LoadDefinitions(pack);
        Panel.OpenButton(pack);
        Step(20);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
        _container.Dispose();
    }
}
