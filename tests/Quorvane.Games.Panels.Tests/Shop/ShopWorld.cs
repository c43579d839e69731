/*
 * Builds and tears down the world that the shop tests run in. The constructor keeps a strict
 * order: engine world and scope, hub services, then the page under a sleeping canvas, which it
 * wakes and steps once. Tests then set a balance, find cells or voice buttons, and advance time
 * through Step.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Panels.Tests;

/// <summary>A headless menu world with the hub's profile, catalogue, grants, sound, toast and back key, and the shop page built on a page of its canvas.</summary>
internal sealed class ShopWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public ShopWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        // The objects below are created without naming a world, so the scope has to be entered
        // before them.
        _scope = World.Enter();
        ProceduralArt.Register(Resources.Loader);
        var hub = TestHub.Profile(persistent: true);
        hub._BackButton = hub.GameObject.AddComponent<QVBackButton>();
        hub._ItemInfo = hub.GameObject.AddComponent<QVItemInfo>();
        TestHub.GrantsWithRows(hub);
        Sound = TestHub.Sound(hub);
        Toast = TestHub.Toast(hub);
        // Built asleep, as the scene is, so each view wakes with its fields set.
        var canvas = UiFactory.Canvas("Canvas", 0);
        canvas.SetActive(false);
        Page = UiFactory.Stretched(canvas, "ShoppingPage");
        Shop = ShopBuilder.Build(canvas, Page);
        // The canvas is still asleep here, so the search must include inactive objects.
        Buy = canvas.GetComponentInChildren<ShopingBuyView>(includeInactive: true)!;
        Voice = canvas.GetComponentInChildren<VoiceView>(includeInactive: true)!;
        canvas.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Page { get; }
    public ShoppingView Shop { get; }
    public ShopingBuyView Buy { get; }
    public VoiceView Voice { get; }
    public QVSound Sound { get; }
    public Label Toast { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public float Coins => Db.GetCurrencyAmount(EnumItens.money);
    public HeadlessAudioDevice Audio => (HeadlessAudioDevice)World.Audio;

    public void SetCoins(float coins)
    {
        // The whole balance is spent before the new one is added, so going from 800 to 500 spends
        // 800 and adds 500.
        Db.ExpendCurrencyAmount(EnumItens.money, Coins);
        Db.AddCurrencyAmount(EnumItens.money, coins);
    }

    /// <summary>
    /// Single throws when no cell, or more than one, sells the item.
    /// </summary>
    public ShoppingItemView Cell(EnumItens item) => Shop.shoppingItemViews.Single(c => c.item == item);

    public VoiceShoppingButton VoiceButton(int id) => Voice.voiceShoppingButton.Single(b => (int)b.voicesShopping == id);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        // The scope is left before the world it belongs to is destroyed.
        _scope.Dispose();
        World.Dispose();
    }
}
