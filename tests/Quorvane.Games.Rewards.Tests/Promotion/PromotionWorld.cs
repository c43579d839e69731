using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, settings, grants, sound, toast and back key, a
/// scoped scene with a shop page and the home page, and the promotion built over them as the menu does.
/// </summary>
internal sealed class PromotionWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    /// <param name="promotion">The stored promotion id when the scene starts; null leaves the key unset (a first start).</param>
    public PromotionWorld(int? promotion = 4, float coins = 0, ulong seed = 7)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = seed, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        TestHub.Grants(hub);
        TestHub.Sound(hub);
        TestHub.Toast(hub);
        if (promotion is { } id) Prefs.SetInt(ProfileKeys.PromotionId, id);
        if (coins > 0) Db.AddCurrencyAmount(EnumItens.money, coins);

        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;
        // Built while inactive, as a scene is built before it wakes.
        var content = UiFactory.Stretched(Canvas, "MenuContent");
        content.SetActive(false);
        ShopPage = UiFactory.Stretched(content, "ShoppingPage");
        HomePage = UiFactory.Stretched(content, "MainPage");
        MenuPages.BuildHome(HomePage);
        Panel = PromotionBuilder.Build(Canvas, ShopPage);
        content.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public GameObject ShopPage { get; }
    public GameObject HomePage { get; }
    public PromotionsView Panel { get; }
    public PromotionContent Tile => Panel.promotionContent!;
    public HomePromotionButton Home => Panel.homePromotionButton!;
    public RorivAvoveView Club => Canvas.GetComponentInChildren<RorivAvoveView>(includeInactive: true)!;
    public List<string> Errors { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public PreferencesStore Prefs => World.Prefs;
    public float Coins => Db.GetCurrencyAmount(EnumItens.money);
    public string Toast => QVTools.Instance!._loadingMessage!.messageView!._messageText!.Text;

    public bool BuyShown => Panel._btnBuyPromo!.GameObject.ActiveSelf;
    public bool ConfirmShown => Panel._btnConfirm!.GameObject.ActiveSelf && Panel._btnCancel!.GameObject.ActiveSelf;

    /// <summary>Gives the player one copy of <paramref name="kind"/> <paramref name="id"/>, as a pack or a purchase would.</summary>
    public void Own(EnumItens kind, int id) => QVTools.Instance!._ReceiveItens!.OnlyAdd(kind, id, 1);

    /// <summary>Gives the player the item of every promotion in <paramref name="ids"/>.</summary>
    public void OwnPromotions(IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            var row = PromotionsView.GetInfoPromotion(id);
            Own(row.enumItens, row.idItem);
        }
    }

    /// <summary>Opens the panel from the tile, presses buy and then confirm, as the player does.</summary>
    public void Buy()
    {
        Tile.ClickButton();
        Step();
        Panel.SetButtonCall(PromotionsView.BuyCall);
        Panel.SetButtonCall(PromotionsView.ConfirmCall);
        RunFor(0.5);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
        _container.Dispose();
    }
}
