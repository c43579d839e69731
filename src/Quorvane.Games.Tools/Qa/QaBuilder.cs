/*
 * Assembles the QA panel's object tree in code and hands every button, field and dropdown to a
 * DebuggerPanel through its fields. Build makes the canvas, a sleeping root, the window and its
 * content, then calls one method per page and wakes the root at the end. The page methods share
 * one pattern: Page makes a full-size container, then Action, Number and Choice place controls on
 * numbered lines of a common grid. They also share the panel itself, and some of its button arrays
 * grow from page to page, so the order in which the pages are built matters.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the testers' panel on a canvas of its own over a scene: a small "QA" button near the top-left
/// corner, clear of the menu's buttons and of the match's deck and seats, shows and hides a window of
/// tabs and pages under it. Positions are from the window's top; the window starts hidden on its main page.
/// </summary>
public static class QaBuilder
{
    public const int CanvasOrder = 900;
    public const float WindowWidth = 1000;
    public const float WindowHeight = 1200;
    /// <summary>
    /// Top edge of the window. Build passes the centre, 500 + 1200 / 2 = 1100, so the window spans
    /// 500 to 1700 and starts below the toggle button.
    /// </summary>
    public const float WindowTop = 500;
    public const string ToggleText = "QA";
    public const string TitleText = "Painel de testes";

    private const float PageTop = 340;
    private const float Row = 130;
    /// <summary>
    /// Anchors at the middle of the parent's top edge, so x offsets are signed from the centre and
    /// y grows downwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);

    /// <summary>
    /// The order here is what BuildTabs relies on: it assigns buttons to panel fields by position
    /// in this array. Page only goes into the button's name, so "Amigos" is entry 6 although it
    /// carries page 7. Reordering entries means reordering those assignments too.
    /// </summary>
    private static readonly (string Text, int Page)[] Tabs =
    [
        ("Início", 0), ("Temporada", 1), ("Jogador", 2), ("Anúncios", 3),
        ("Correio", 4), ("Notificações", 5), ("Amigos", 7),
    ];

    /// <summary>The panel when the tester asked for it, else nothing.</summary>
    public static DebuggerPanel? Place(TesterTools? tools) => tools is { Qa: true } ? Build() : null;

    public static DebuggerPanel Build()
    {
        var canvas = UiFactory.Canvas("QaCanvas", CanvasOrder);
        // Built asleep: the panel wires its buttons when it wakes, after every field is set.
        var root = UiFactory.Stretched(canvas, "Qa");
        root.SetActive(false);
        // The window is what drag and pinch move and size; the panel on its one child takes the touches.
        var window = UiFactory.Box(root, "Window", Top, new Vector2(WindowWidth, WindowHeight), new Vector2(0, WindowTop + WindowHeight / 2));
        var content = UiFactory.Stretched(window, "Content");
        var panel = content.AddComponent<DebuggerPanel>();
        var back = UiFactory.Image(content, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var title = UiFactory.Label(content, "Title", TitleText, 44, Palette.Gold, Top, new Vector2(WindowWidth - 80, 60), new Vector2(0, 50), bold: true);
        // Lets a touch on the title fall through to the content behind it, so the title does not
        // get in the way of dragging the window.
        title.RaycastTarget = false;
        BuildTabs(content, panel);
        // A page's index here must equal the number it passes to Page. TestPage holds index 6,
        // which keeps FriendsPage at 7. MainPage must also run before the season and player pages,
        // because it assigns btnReloadLevel afresh while they append to it.
        panel.objPages =
        [
            MainPage(content, panel), SeasonPage(content, panel), PlayerPage(content, panel), AdsPage(content, panel),
            MailPage(content, panel), PushPage(content, panel), TestPage(content), FriendsPage(content, panel),
        ];
        panel.objSubPanels = [window];
        // Child of the root and not of the window, so it stays on screen while the window is
        // hidden. Centred at y 440 and 80 high, it ends at 480, just above the window's top at
        // 500.
        panel.btnHideShowPanel = UiFactory.Button(root, "QaToggle", ToggleText, TopLeft, new Vector2(120, 80), new Vector2(90, 440));
        panel.editor = true;
        panel.mode = 0;
        panel.isVisiblePanel = false;
        root.SetActive(true);
        return panel;
    }

    private static void BuildTabs(GameObject content, DebuggerPanel panel)
    {
        var buttons = new Button[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            // Four tabs to a row: entry 5 gives row 1, column 1, so x = -0.5 * 235 = -117.5 and y
            // = 135 + 95 = 230. The 235 step leaves a gap of 10 between tabs 225 wide.
            int row = i / 4, col = i % 4;
            float x = (col - 1.5f) * 235;
            buttons[i] = PanelKit.Secondary(content, "Tab" + Tabs[i].Page, Tabs[i].Text, 135 + row * 95, 225, x, 80);
        }
        panel.btnMainMenu = buttons[0];
        panel.btnPlayerStats = buttons[1];
        panel.btnPlayerStats2 = buttons[2];
        panel.btnAds = buttons[3];
        panel.btnMailBox = buttons[4];
        panel.btnPush = buttons[5];
        panel.btnInviteFriends = buttons[6];
    }

    private static GameObject Page(GameObject content, int number) => UiFactory.Stretched(content, number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Places a button by line number. Controls sharing a line split the default 800 width: two of
    /// 392 at -204 and 204 leave a gap of 16, three of 255 at -272, 0 and 272 a gap of 17.
    /// </summary>
    private static Button Action(GameObject page, string name, string text, int line, float width = 800, float x = 0)
        => PanelKit.Secondary(page, name, text, PageTop + line * Row, width, x, 100);

    /// <summary>
    /// Nine characters at most keeps the largest entry, 999999999, within the range of an int.
    /// </summary>
    private static InputField Number(GameObject page, string name, string placeholder, int line)
    {
        var field = PanelKit.Field(page, name, placeholder, PageTop + line * Row, limit: 9);
        field.ContentType = InputContentType.IntegerNumber;
        return field;
    }

    private static GameObject MainPage(GameObject content, DebuggerPanel panel)
    {
        var page = Page(content, 0);
        panel._btnWinner = Action(page, "Winner", "Vitória", 0, 255, -272);
        panel._btnLoser = Action(page, "Loser", "Derrota", 0, 255, 0);
        panel._btnEmpty = Action(page, "Empty", "Nenhum", 0, 255, 272);
        panel.btnEnableEvents = Action(page, "EnableEvents", "Abrir eventos", 1, 392, -204);
        panel.btnDisableEvents = Action(page, "DisableEvents", "Fechar eventos", 1, 392, 204);
        panel._inputOldLevel = Number(page, "OldLevel", "Nível do jogador", 2);
        panel._btnConfirmOldLevel = Action(page, "ConfirmOldLevel", "Mudar nível", 3);
        panel.btnAddPoint = Action(page, "AddPoint", "+1 ponto de temporada", 4);
        panel.btnGiveAllItems = Action(page, "GiveAll", "Ganhar todos os itens", 5);
        panel.btnReloadLevel = [Action(page, "Reload", "Recarregar menu", 6)];
        return page;
    }

    /// <summary>The season page (1) and the player page (2) share their look: a level, its collect mark, reset.</summary>
    private static GameObject LevelPage(GameObject content, DebuggerPanel panel, int number, string level, string reward)
    {
        var page = Page(content, number);
        // Page 1 fills slot 0 and page 2 slot 1, so the panel must already hold two slots here and
        // in _inputReward.
        panel._inputLevel[number - 1] = Number(page, "Level", level, 0);
        // Appends instead of assigning, so the season button comes first and the player button
        // second, matching the input slots. The array must not be null beforehand, since spreading
        // null throws.
        panel.btnConfirmLevel = [.. panel.btnConfirmLevel, Action(page, "ConfirmLevel", "Confirmar nível", 1)];
        panel._inputReward[number - 1] = Number(page, "Reward", reward, 2);
        panel.btnConfirmReward = [.. panel.btnConfirmReward, Action(page, "ConfirmReward", "Confirmar coleta", 3)];
        panel.btnReset = [.. panel.btnReset, Action(page, "Reset", "Zerar", 4)];
        // MainPage has already put its own button at index 0, so the season page's reload lands at
        // 1 and the player page's at 2.
        panel.btnReloadLevel = [.. panel.btnReloadLevel, Action(page, "Reload", "Recarregar menu", 5)];
        return page;
    }

    private static GameObject SeasonPage(GameObject content, DebuggerPanel panel)
        => LevelPage(content, panel, 1, "Nível da temporada", "Última coleta da temporada");

    private static GameObject PlayerPage(GameObject content, DebuggerPanel panel)
        => LevelPage(content, panel, 2, "Nível do jogador", "Última coleta de nível");

    private static Dropdown Choice(GameObject page, string name, int line)
        => UiFactory.Dropdown(page, name, Top, new Vector2(800, 90), new Vector2(0, PageTop + line * Row));

    private static GameObject AdsPage(GameObject content, DebuggerPanel panel)
    {
        var page = Page(content, 3);
        panel._LoadInter = Action(page, "LoadInter", "Carregar intersticial", 1);
        panel._ShowInter = Action(page, "ShowInter", "Mostrar intersticial", 2);
        panel._RequestBanner = Action(page, "RequestBanner", "Mostrar banner", 3, 392, -204);
        panel._HideBanner = Action(page, "HideBanner", "Esconder banner", 3, 392, 204);
        panel._ShowReward = Action(page, "ShowReward", "Mostrar vídeo", 4, 392, -204);
        panel._RequestReward = Action(page, "RequestReward", "Pedir vídeo", 4, 392, 204);
        // Last, so its open list lies over the buttons.
        panel.dropdownRewards = Choice(page, "Rewards", 0);
        return page;
    }

    private static GameObject MailPage(GameObject content, DebuggerPanel panel)
    {
        var page = Page(content, 4);
        panel.headerInput = PanelKit.Field(page, "Header", "Título", PageTop + Row);
        panel.receiverID = PanelKit.Field(page, "Receiver", "Id do destinatário", PageTop + 2 * Row);
        panel.descInput = PanelKit.Field(page, "Description", "Descrição", PageTop + 3 * Row);
        panel.idItemInput = Number(page, "ItemId", "Id do item", 4);
        panel.amountItemInput = Number(page, "Amount", "Quantidade", 5);
        panel._AddItemButton = Action(page, "AddItem", "Adicionar item", 6);
        panel.dropdownItens = Choice(page, "Items", 0);
        return page;
    }

    private static GameObject PushPage(GameObject content, DebuggerPanel panel)
    {
        var page = Page(content, 5);
        panel.inputTitle = PanelKit.Field(page, "PushTitle", "Título", PageTop + Row);
        panel.inputText = PanelKit.Field(page, "PushText", "Texto", PageTop + 2 * Row);
        panel.inputTime = PanelKit.Field(page, "PushTime", "Segundos até o aviso", PageTop + 3 * Row, limit: 9);
        panel.btnScheduleCurrent = Action(page, "Schedule", "Agendar", 4);
        panel.btnScheduleDefault = Action(page, "Status", "Ver estado", 5, 392, -204);
        panel.btnScheduleCancel = Action(page, "CancelAll", "Cancelar todas", 5, 392, 204);
        panel.dropdownChannel = Choice(page, "Channel", 0);
        return page;
    }

    /// <summary>Shown only when the panel starts on it: no tab leads here.</summary>
    private static GameObject TestPage(GameObject content)
    {
        var page = Page(content, 6);
        PanelKit.Text(page, "Hint", "Página de testes", PageTop);
        return page;
    }

    private static GameObject FriendsPage(GameObject content, DebuggerPanel panel)
    {
        var page = Page(content, 7);
        panel.btnAddFriend = Action(page, "AddFriend", "Adicionar amigo de teste", 0);
        panel.btnRemoveFriend = Action(page, "RemoveFriend", "Remover amigo", 1);
        return page;
    }
}
