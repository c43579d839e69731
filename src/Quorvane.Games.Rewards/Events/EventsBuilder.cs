using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the menu's timed events: the manager with one layout per event, the event tiles, and
/// the four event panels (hidden). The home page carries the tiles of the match bonuses and the
/// roulette in two columns beside the play button; the shop's tiles wait, hidden, for the shop's
/// offers. Positions are from the top of the page or of the panel's box.
/// </summary>
public static class EventsBuilder
{
    public const string DoubleGoldName = "Ouro x2";
    public const string DoubleTrophyName = "Troféus x2";
    public const string EventPackName = "Pacote extra";
    public const string RoletaName = "Roleta";
    public const string ClawName = "Garra";
    public const string DoublePackName = "Itens x2";

    public const string DoubleGoldTitle = "Ouro em dobro";
    public const string DoubleGoldText = "Enquanto o evento durar, cada vitória online paga o dobro de ouro.";
    public const string DoubleItensTitle = "Itens em dobro";
    public const string DoubleItensText = "Enquanto o evento durar, os itens comprados com moedas na loja vêm em dobro.";
    public const string GoToShopText = "IR PARA A LOJA";
    public const string DoubleTrophyTitle = "Troféus em dobro";
    public const string DoubleTrophyText = "Todo fim de semana, cada vitória online vale o dobro de troféus da temporada.";
    public const string EventActiveText = "EVENTO ATIVO";
    public const string PackEventTitle = "Pacote extra";
    public const string PackEventText = "Toda sexta e sábado, cada vitória online traz um pacote Ouro a mais.";
    public const string OkText = "OK";

    public const float TileWidth = 196;
    public const float TileHeight = 135;
    /// <summary>The tile columns' centres, either side of the home page's 640-wide play button.</summary>
    public const float ColumnX = 430;
    public const float UpperRowY = 975;
    public const float LowerRowY = 1120;
    public const float PanelHeight = 800;
    private const float EmblemY = 240;
    private const float TextY = 420;
    private const float MarkY = 545;
    private const float ButtonY = 680;

    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>Builds everything on <paramref name="canvas"/> and the pages of <paramref name="shell"/>, binds it into the scene and returns the manager.</summary>
    public static EventsManager Build(GameObject canvas, MenuShell shell)
    {
        var home = shell.PageRoots[(int)BottomMenu.main - 1];
        var shop = shell.PageRoots[(int)BottomMenu.shopping - 1];
        return Build(canvas, home, shop, shell.BottomView);
    }

    /// <summary>The same on given pages; the tests build it without the menu's frame.</summary>
    public static EventsManager Build(GameObject canvas, GameObject home, GameObject shop, MenuBottomView? bottom)
    {
        var managerObject = new GameObject("EventsManager", canvas);
        var manager = managerObject.AddComponent<EventsManager>();

        // The shop page's offers come with the coin shop; until then its event tiles stay hidden.
        var shopTiles = UiFactory.Stretched(shop, "EventTiles");
        shopTiles.SetActive(false);

        var gold = Tile(home, manager, GameEvents.doubleGold, DoubleGoldName, new Vector2(-ColumnX, UpperRowY));
        var trophy = Tile(home, manager, GameEvents.doubleTrophy, DoubleTrophyName, new Vector2(-ColumnX, LowerRowY));
        var pack = Tile(home, manager, GameEvents.eventPack, EventPackName, new Vector2(ColumnX, UpperRowY));
        var roleta = Tile(home, manager, GameEvents.roleta, RoletaName, new Vector2(ColumnX, LowerRowY));
        var items = Tile(shopTiles, manager, GameEvents.doublePack, DoublePackName, new Vector2(-ColumnX / 2, 480));
        var claw = Tile(shopTiles, manager, GameEvents.clawEvent, ClawName, new Vector2(ColumnX / 2, 480));

        Layout(managerObject, manager, gold, remote: RemoteConfigEnum.gold_event);
        Layout(managerObject, manager, items, remote: RemoteConfigEnum.doublepack_event);
        Layout(managerObject, manager, roleta, remote: RemoteConfigEnum.roleta_event);
        Layout(managerObject, manager, claw, remote: RemoteConfigEnum.clawcrane_event);
        Layout(managerObject, manager, trophy, remote: null);
        Layout(managerObject, manager, pack, remote: null);

        // The roulette and the claw crane are opened through the manager's fields, which their panels fill later.
        roleta.Open.OnClick.AddListener(() => manager.roletaView.OpenButton());
        claw.Open.OnClick.AddListener(() => manager.clawCraneView.OpenButton());

        manager.doubleGoldView = Panel<DoubleGoldView>(canvas, manager, gold, DoubleGoldTitle, DoubleGoldText, "x2");
        manager.doubleItensView = Panel<DoubleItensView>(canvas, manager, items, DoubleItensTitle, DoubleItensText, "x2");
        manager.doubleTrophyView = Panel<DoubleTrophyView>(canvas, manager, trophy, DoubleTrophyTitle, DoubleTrophyText, "x2");
        manager.packEventView = Panel<PackEventView>(canvas, manager, pack, PackEventTitle, PackEventText, "+1");
        manager.doubleItensView.menuBottomView = bottom;
        manager.doubleTrophyView.panelEvent = ActiveMark(manager.doubleTrophyView.GameObject.Find("Box")!);
        // Until an evaluation says the weekly events run, their tiles do not open their panels.
        manager.doubleTrophyView.SetStartButton(false);
        manager.packEventView.SetStartButton(false);

        if (canvas.Scene.Services is { } scope)
        {
            scope.Bind(manager);
            scope.Bind(manager.doubleGoldView);
            scope.Bind(manager.doubleItensView);
            scope.Bind(manager.doubleTrophyView);
            scope.Bind(manager.packEventView);
        }
        return manager;
    }

    /// <summary>An event tile's parts the layout and the panels are wired to.</summary>
    public sealed record EventTile(GameEvents Event, GameObject Root, GameObject Glow, Label Caption, Label Count, Button Open);

    /// <summary>
    /// A tile: the event's name, the countdown's caption and value, a gold ring while the event
    /// runs, and a button over the whole tile. Greyed while the event is off.
    /// </summary>
    public static EventTile Tile(GameObject page, EventsManager manager, GameEvents gameEvent, string name, Vector2 position)
    {
        var root = UiFactory.Box(page, gameEvent + "Tile", Top, new Vector2(TileWidth, TileHeight), position);
        var back = UiFactory.Image(root, Palette.PanelTop, 28, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        Greyed(root, manager, gameEvent);

        var glow = UiFactory.Stretched(root, "Glow");
        var ring = UiFactory.Image(glow, Color.Clear, 28);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 5;
        ring.RaycastTarget = false;
        glow.SetActive(false);

        TileLabel(root, "Name", name, 28, Palette.Gold, 26, bold: true);
        var caption = TileLabel(root, "Caption", EventLayout.OffText, 24, Palette.TextMuted, 66);
        var count = TileLabel(root, "Count", "", 28, Palette.Ivory, 106, bold: true);

        var hit = UiFactory.Stretched(root, "OpenButton");
        UiFactory.Image(hit, Color.Clear, 28);
        var open = hit.AddComponent<Button>();
        return new EventTile(gameEvent, root, glow, caption, count, open);
    }

    private static Label TileLabel(GameObject tile, string name, string text, float size, Color color, float y, bool bold = false)
    {
        var label = UiFactory.Label(tile, name, text, size, color, Top, new Vector2(TileWidth - 16, 36), new Vector2(0, y), bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// The tile's layout. A remote event's tile shows only while the event runs or is coming soon,
    /// so it starts hidden; the roulette's and the claw's tiles are their entry buttons and open
    /// only while the event runs.
    /// </summary>
    private static EventLayout Layout(GameObject managerObject, EventsManager manager, EventTile tile, RemoteConfigEnum? remote)
    {
        var layout = new GameObject(tile.Event + "Layout", managerObject).AddComponent<EventLayout>();
        layout.gameEvent = tile.Event;
        layout.localEvent = remote == null;
        if (remote is { } key) layout.remoteConfigEvent = key;
        layout.eventsManager = manager;
        layout.eventPanels.Add(tile.Root);
        layout.eventButtons.Add(tile.Glow);
        if (tile.Event is GameEvents.roleta or GameEvents.clawEvent)
        {
            layout.eventButtons.Add(tile.Open.GameObject);
            tile.Open.GameObject.SetActive(false);
        }
        layout.eventTimerDescTexts.Add(tile.Caption);
        layout.eventTimerCountTexts.Add(tile.Count);
        if (remote != null) tile.Root.SetActive(false);
        manager.eventsLayout.Add(layout);
        return layout;
    }

    /// <summary>Greys <paramref name="target"/> with the manager while the event is off.</summary>
    private static void Greyed(GameObject target, EventsManager manager, GameEvents gameEvent)
    {
        var grey = target.AddComponent<PanelMaterialView>();
        grey.gameEvent = gameEvent;
        manager.panelMaterialView.Add(grey);
    }

    /// <summary>
    /// A hidden event panel with its title, the event's emblem (grey while the event is off), its
    /// text and an OK (or go-to-shop) button, opened by the tile's button.
    /// </summary>
    private static T Panel<T>(GameObject canvas, EventsManager manager, EventTile tile, string title, string text, string emblem) where T : EventPanelView, new()
    {
        var (view, box, _) = PanelKit.Overlay<T>(canvas, typeof(T).Name, PanelHeight, title);
        var medal = UiFactory.Box(box, "Emblem", Top, new Vector2(150, 150), new Vector2(0, EmblemY));
        var disc = UiFactory.Image(medal, Palette.Gold, 75, Palette.GoldDeep);
        disc.OutlineColor = Palette.Ivory;
        disc.OutlineWidth = 4;
        disc.RaycastTarget = false;
        UiFactory.Label(medal, "Text", emblem, 64, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(140, 100), bold: true);
        Greyed(medal, manager, tile.Event);
        var body = PanelKit.Text(box, "Text", text, TextY, 44, Palette.TextSoft, height: 160);
        body.Wrap = true;
        view._OpenButton = new[] { tile.Open };
        if (view is DoubleItensView items)
        {
            items._ClickButton = PanelKit.Primary(box, "ClickButton", GoToShopText, ButtonY);
            items._ClickButton.GameObject.SetActive(false);
            view._CloseButton = new[] { PanelKit.CloseX(box) };
        }
        else view._CloseButton = new[] { PanelKit.CloseX(box), PanelKit.Primary(box, "OkButton", OkText, ButtonY) };
        return view;
    }

    /// <summary>The double-trophy panel's mark that the weekend event is running.</summary>
    private static GameObject ActiveMark(GameObject box)
    {
        var mark = UiFactory.Box(box, "PanelEvent", Top, new Vector2(420, 70), new Vector2(0, MarkY));
        var pill = UiFactory.Image(mark, Palette.CardRed, 35);
        pill.OutlineColor = Palette.Gold;
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        UiFactory.Label(mark, "Text", EventActiveText, 36, Palette.Ivory, new Vector2(0.5f, 0.5f), new Vector2(400, 60), bold: true);
        mark.SetActive(false);
        return mark;
    }
}
