using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, grants, sound, toast and back key, and the
/// roulette built on its canvas with rewarded videos the test controls and the event on.
/// </summary>
internal sealed class RouletteWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public RouletteWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        var hub = TestHub.Profile();
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        Back = hub._BackButton;
        var grants = TestHub.GrantsWithRows(hub);
        TestHub.Sound(hub);
        Toast = TestHub.Toast(hub);

        Canvas = UiFactory.Canvas("Canvas", 0);
        Videos = new GameObject("Videos").AddComponent<FakeRewarded>();
        // Built while inactive, as a scene is built before it wakes.
        var page = UiFactory.Stretched(Canvas, "Page");
        page.SetActive(false);
        Panel = RouletteBuilder.Build(page);
        Panel.rewarded = Videos;
        page.SetActive(true);
        Step();
        Panel.SetStartButton(true);
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public RoletaView Panel { get; }
    public FakeRewarded Videos { get; }
    public QVBackButton Back { get; }
    public Label Toast { get; }
    public List<string> Errors { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;

    public int Tokens
    {
        get => (int)Db.GetCurrencyAmount(EnumItens.roulettePoints);
        set => Db.AddCurrencyAmount(EnumItens.roulettePoints, value - Db.GetCurrencyAmount(EnumItens.roulettePoints));
    }

    public int Played => Prefs.GetInt(EventsManager.RoletaCountKey);

    public bool Shown(Button? button) => button!.GameObject.ActiveSelf;

    /// <summary>The slot whose highlight shows; fails unless exactly one does.</summary>
    public int Lit => Panel.panelSelecting.Select((h, i) => (h, i)).Single(x => x.h.ActiveSelf).i;

    /// <summary>Puts the highlight on <paramref name="slot"/>, as a spin that stopped there leaves it.</summary>
    public void Rest(int slot)
    {
        foreach (var h in Panel.panelSelecting) h.SetActive(false);
        Panel.panelSelecting[slot].SetActive(true);
        Panel.rewardPosition = slot;
    }

    /// <summary>A seed whose first draw of the spin's steps is <paramref name="steps"/>.</summary>
    public static ulong SeedFor(int steps)
    {
        for (ulong seed = 1; ; seed++)
            if (new GameRandom(seed).Range(RouletteTable.MinSteps, RouletteTable.MaxStepsExclusive) == steps) return seed;
    }

    /// <summary>Seconds from the spin's start until the highlight stops after <paramref name="steps"/> steps.</summary>
    public static double SpinSeconds(int steps)
    {
        double total = RouletteTable.FirstWait;
        float slowing = 0;
        for (int i = 1; i < steps; i++) total += RouletteTable.WaitAfter(i, ref slowing);
        return total;
    }

    /// <summary>Opens the panel, spins with the random source set to draw <paramref name="steps"/>, and lets the highlight stop.</summary>
    public void SpinTo(int steps)
    {
        if (!Panel.IsVisible) Panel.OpenButton();
        World.Random.Reseed(SeedFor(steps));
        Panel.RunRoullete();
        RunFor(SpinSeconds(steps) + 0.2);
    }

    /// <summary>Spins and collects as many times as asked, each stop collected single, the chest check let run.</summary>
    public void SpinAndCollect(int times)
    {
        for (int i = 0; i < times; i++)
        {
            Tokens = RouletteTable.SpinCost;
            SpinTo(RouletteTable.MinSteps);
            Panel.CollectRoullete();
            RunFor(RoletaView.ChestDelay + 0.1);
        }
    }

    public float Amount(EnumItens item) => Db.GetCurrencyAmount(item);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
