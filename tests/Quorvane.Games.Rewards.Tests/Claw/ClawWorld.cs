/*
 * Sets up a small game world in which the claw panel can be played without a screen. The
 * constructor enters the engine world's scope, gives the hub its services, then builds the panel
 * and runs one frame. Tests then go through Open and RunUntilShown, both of which advance time
 * through Step. Dispose leaves the scope before it disposes of the world, the reverse of how they
 * were set up.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A headless menu world with the hub's profile, grants, sound, toast and back key, and the claw panel built on its canvas.</summary>
internal sealed class ClawWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public ClawWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        var grants = TestHub.GrantsWithRows(hub);
        TestHub.Sound(hub);
        TestHub.Toast(hub);
        var canvas = UiFactory.Canvas("Canvas", 0);
        var page = UiFactory.Stretched(canvas, "Page");
        // The page is inactive during the build, so the panel's components wake with the whole
        // tree in place.
        page.SetActive(false);
        Panel = ClawBuilder.Build(page);
        page.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public ClawCraneView Panel { get; }
    public ClawCrane Crane => Panel.GameObject.GetComponentInChildren<ClawCrane>(includeInactive: true)!;
    public RewardWindow Window => Crane.rewardWindow!;
    public QVFireBaseDataBase Db => QVTools.db;
    public float Tickets => Db.GetCurrencyAmount(EnumItens.clawCoin);
    public float Coins => Db.GetCurrencyAmount(EnumItens.money);

    public void Open(float tickets)
    {
        // Spending the whole balance first makes the count exact: with 3 held, Open(5) leaves 5,
        // not 8.
        Db.ExpendCurrencyAmount(EnumItens.clawCoin, Tickets);
        Db.AddCurrencyAmount(EnumItens.clawCoin, tickets);
        Panel.OpenButton();
        Step();
    }

    /// <summary>Steps until the prize window shows a prize, at most a minute of game time.</summary>
    public void RunUntilShown()
    {
        // 3600 frames of 1/60 s make the minute; running out raises no error, so the caller must
        // check the window.
        for (int i = 0; i < 3600 && !Window.Showing; i++) Step();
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
