/*
 * Sets up the whole scene in the constructor, where later pieces are handed earlier ones, and then
 * steps one frame. A test usually calls Give, then Open, finds cells with Shown, Cell or Sellable,
 * clicks them and reads the outcome through Equipped, Owned, Coins or VisibleMarks. Time moves in
 * fixed steps of Dt, so results do not depend on the machine's speed. The world stays entered
 * until Dispose, so each test holds it in a using declaration.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Panels.Tests.Cosmetics;

/// <summary>
/// A headless menu world with the hub's profile, grants (with their rows), sound, toast and back
/// key, a home page's next-match preview and the cosmetics panels built on its canvas. Voices get
/// a drawn picture here so that their routes can be seen.
/// </summary>
internal sealed class CosmeticsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;

    public CosmeticsWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        // Entered before anything is built and left only in Dispose, so that the setup below and
        // the test's own calls run with this world as the current one.
        _scope = World.Enter();
        ProceduralArt.Register(Resources.Loader);
        // The painter draws nothing on its 8 by 8 canvas, which is enough because the tests
        // compare a sprite's name and not its pixels.
        Resources.Loader.RegisterProcedural("AvatarSounds/", (path, renderer) => ArtCanvas.Paint(renderer, path, 8, 8, _ => { }));
        var hub = TestHub.Profile(persistent: true);
        hub._BackButton = hub.GameObject.AddComponent<QVBackButton>();
        Grants = TestHub.GrantsWithRows(hub);
        TestHub.Sound(hub);
        ToastLabel = TestHub.Toast(hub);
        var canvas = UiFactory.Canvas("Canvas", 0);
        var home = UiFactory.Box(canvas, "Home", new Vector2(0.5f, 0f), new Vector2(1080, 1920));
        // Must come before the panels, which receive it so that equipping a partner can redraw it.
        Preview = GameRewardsBuilder.Build(home);
        Panels = CosmeticsBuilder.Build(canvas, Preview);
        Step();
    }

    public EngineWorld World { get; }
    public CosmeticsBuilder.Panels Panels { get; }
    public AvatarView Screen => Panels.Screen;
    public GameRewards Preview { get; }
    public QVReceiveItensView Grants { get; }
    public Label ToastLabel { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public float Coins => Db.GetCurrencyAmount(EnumItens.money);
    /// <summary>
    /// Counts the rows the grants view holds now; compare it before and after a sale, not with a
    /// fixed number.
    /// </summary>
    public int RewardRows => Grants.itensRect!.Children.Count;

    public SelectedItemMenumButton Tile(EnumItens kind)
    {
        var tiles = new List<SelectedItemMenumButton>();
        Panels.Tiles.GameObject.GetComponentsInChildren(tiles, includeInactive: true);
        // Single fails the test if a family has no tile or more than one. For frames, ask for the
        // partners' tile, which carries their picture too.
        return tiles.Single(t => t.enumItens == kind);
    }

    /// <summary>Opens the screen on a family the way its opener does: a tile, or a sub-tab's count and title.</summary>
    public void Open(EnumItens kind)
    {
        switch (kind)
        {
            case EnumItens.portrait: Screen.ShowPanel(QVGameSettings.PortraitCount, kind, AvatarView.PortraitHeader); break;
            case EnumItens.colorName: Screen.ShowPanel(AvatarView.ColorCount, kind, AvatarView.ColorsHeader); break;
            default: Tile(kind).ClickButton(); break;
        }
        Step();
    }

    /// <summary>The cells the open family shows, in list order.</summary>
    public List<GameObject> Shown(EnumItens kind) => kind switch
    {
        EnumItens.players => Screen.playerObjItens,
        EnumItens.decks => Screen.deckObjItens,
        EnumItens.tables => Screen.tableObjItens,
        EnumItens.rooms => Screen.roomObjItens,
        EnumItens.playerVoices => Screen.voiceObjItens,
        EnumItens.portrait => Screen.portraitObjItens,
        _ => Screen.gradientObjItens,
    };

    /// <summary>
    /// Goes by the id the cell holds and not by its place, since the colours start at 0 and the
    /// other families at 1. A missing or doubled id makes Single throw.
    /// </summary>
    public T Cell<T>(EnumItens kind, int id) where T : Component
        => Shown(kind).Select(c => c.GetComponent<T>()!).Single(c => IdOf(c) == id);

    public SellableItemButton Sellable(EnumItens kind, int id) => Cell<SellableItemButton>(kind, id);

    /// <summary>
    /// A null or another component gives -1, which is no item's id. Calling Cell with a type that
    /// does not fit the family therefore ends in an exception from Single.
    /// </summary>
    private static int IdOf(Component cell) => cell switch
    {
        SellableItemButton s => s.idItem,
        SelectedVoiceButton v => v.idItem,
        SelectedColorNameButton c => (int)c.gradientName,
        _ => -1,
    };

    /// <summary>Every equipped mark of the screen that is switched on, whichever family it belongs to.</summary>
    public int VisibleMarks()
    {
        int marks = 0;
        var cells = new List<AvatarCellLayout>();
        Screen.GameObject.GetComponentsInChildren(cells, includeInactive: true);
        // Looks at the cell's and the mark's own switches and not at their parents, so a mark on
        // an active cell is counted even while its scroll area is hidden.
        foreach (var cell in cells)
            if (cell.GameObject.Find("Equiped") is { ActiveSelf: true } && cell.GameObject.ActiveSelf) marks++;
        return marks;
    }

    /// <summary>Puts <paramref name="copies"/> copies of an item in the store.</summary>
    public void Give(EnumItens kind, int id, int copies)
    {
        // Name colours have no case here, so giving one does nothing.
        switch (kind)
        {
            case EnumItens.players: Db.AddPlayerAmmount(id, copies, add: true); break;
            case EnumItens.decks: Db.AddCurrencyDeck(id, copies, add: true); break;
            case EnumItens.tables: Db.AddCurrencyTable(id, copies, add: true); break;
            case EnumItens.rooms: Db.AddCurrencyRoom(id, copies, add: true); break;
            case EnumItens.portrait: Db.AddPortraitAmmount(id, copies, add: true); break;
            case EnumItens.playerVoices: Db.AddVoiceAmmount(id, copies); break;
        }
    }

    /// <summary>
    /// Any kind without an arm of its own is read as the name colour.
    /// </summary>
    public int Equipped(EnumItens kind) => kind switch
    {
        EnumItens.players => Db.GetPlayerEquiped(),
        EnumItens.decks => Db.GetDeckEquiped(),
        EnumItens.tables => Db.GetTableEquiped(),
        EnumItens.rooms => Db.GetRoomEquiped(),
        EnumItens.portrait => Db.GetPortraitEquiped(),
        EnumItens.playerVoices => Db.GetVoiceEquiped(),
        _ => Db.GetColorName(),
    };

    /// <summary>
    /// Asks the grants view and not a cell, so a test can hold the stored amount against the label
    /// on screen.
    /// </summary>
    public int Owned(EnumItens kind, int id) => (int)Grants.OldAmount(kind, id);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        // Leaves the scope first, so the world is no longer current when it is disposed.
        _scope.Dispose();
        World.Dispose();
    }
}
