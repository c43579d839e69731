using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, grants, sound, toast and back key, the menu's
/// frame in a scoped scene, a contents panel bound in that scene, and the packs page built on it.
/// </summary>
internal sealed class PacksWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;
    private readonly Label _toast;

    public PacksWorld(ulong seed = 7, Action<PacksWorld>? beforeBuild = null, bool catalogue = true)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = seed, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        TestHub.Grants(hub);
        TestHub.Sound(hub);
        _toast = TestHub.Toast(hub);

        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        var scene = _container.CreateScope().ServiceProvider;
        Canvas.Scene.Services = scene;
        beforeBuild?.Invoke(this);
        // Built while inactive, as a scene is built before it wakes.
        Canvas.SetActive(false);
        Shell = MenuShellBuilder.Build(Canvas);
        // Without the catalogue the lists hold only what a test puts in them.
        var info = new GameObject("ItensInfoView", Canvas);
        Info = catalogue ? info.AddComponent<ItensInfoView>() : info.AddComponent<FixtureListsOnly>();
        scene.Bind(Info);
        View = PacksScreenBuilder.Build(Shell);
        Canvas.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public MenuShell Shell { get; }
    public ItensInfoView Info { get; }
    public PacksMainView View { get; }
    public CardPackLayout Layout => View.cardPackLayout!;
    public List<string> Errors { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public PreferencesStore Prefs => World.Prefs;
    public QVBackButton Back => QVTools.BackButton;
    public string Toast => _toast.Text;
    public Button OpenButton => Layout._ClickButton!;
    public bool DoneShown => View._DoneButton.All(b => b.GameObject.ActiveSelf);
    public bool NextShown => View._NextPackButton!.GameObject.ActiveSelf;

    /// <summary>Sets the owned packs of a kind.</summary>
    public void Packs(EnumItens kind, int amount) => Db.AddCurrencyAmount(kind, amount - Db.GetCurrencyAmount(kind));

    public int Owned(EnumItens kind) => (int)Db.GetCurrencyAmount(kind);

    /// <summary>One fixture entry of a pack's contents list.</summary>
    public static ItensInfoView.ItensInfoDef Entry(EnumItens kind, int id, ItemRarity rarity, string name = "", int bonus = 0) =>
        new(kind, id, rarity, name, bonus, null);

    public void Fill(EnumItens pack, params ItensInfoView.ItensInfoDef[] entries) => Info.GetPackItens(pack).AddRange(entries);

    /// <summary>The kinds of the page's pack buttons, in their order.</summary>
    public static TheoryData<EnumItens> ButtonKinds => new(PacksScreenBuilder.PackKinds);

    /// <summary>A deck and a table of every rarity in a pack's list, so any roll draws two cards.</summary>
    public void TwoOfEach(EnumItens pack)
    {
        int id = 2;
        for (int star = 0; star < 4; star++, id++)
            Fill(pack, Entry(EnumItens.decks, id, (ItemRarity)star), Entry(EnumItens.tables, id, (ItemRarity)star));
    }

    /// <summary>The page shown with <paramref name="packs"/> Ouro packs, one opened and both its cards turned.</summary>
    public void OpenedAndTurned(int packs)
    {
        TwoOfEach(EnumItens.packOuro);
        Packs(EnumItens.packOuro, packs);
        ShowPage();
        Open(EnumItens.packOuro);
        foreach (var card in ShownCards) Turn(card);
    }

    /// <summary>The bar's tab of the packs page pressed, as the player does.</summary>
    public void ShowPage()
    {
        Shell.BottomView.PageSwiperCall(BottomMenu.packs);
        Step();
    }

    /// <summary>Chooses a pack kind through its button, then presses open.</summary>
    public void Open(EnumItens kind)
    {
        View.packsButton.Single(b => b.item == kind)._ClickButton!.SimulateClick();
        OpenButton.SimulateClick();
        Step();
    }

    /// <summary>The catalogue's first partner with a bonus, and its id.</summary>
    public PlayersDef SettingsPartner(out int id)
    {
        for (id = 2; id <= QVGameSettings.PartnerCount; id++)
        {
            var d = QVTools.GameSettings.GetPcoDefinition((enumPcos)id);
            if (d.bonus > 0) return d;
        }
        throw new InvalidOperationException("no partner with a bonus");
    }

    public CardView[] ShownCards => Layout.cardView.Where(c => c.GameObject.ActiveSelf).ToArray();

    /// <summary>Turns a card as a tap does and lets its turn play out.</summary>
    public void Turn(CardView card)
    {
        card._ClickButton!.SimulateClick();
        RunFor(1);
    }

    /// <summary>True while the bottom bar, the back key or page swiping ignore the player.</summary>
    public bool Locked
    {
        get
        {
            var bar = Shell.BottomView.GameObject.GetComponent<CanvasGroup>()!;
            return bar.Alpha < 1 || !bar.Interactable || !bar.BlocksRaycasts || Back.buttonBlocked || Shell.Pager.blockDrag;
        }
    }

    public int Played(enumSound sound) => QVTools.Sound.Played.Count(s => s == sound);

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
