using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu scene's lobby: the play button's view, the play-online panel with the room browser,
/// room creation, private rooms, preferences and quick match, the invitations, the ban panel, the
/// offline button; everything wired and installed into the scene's scope.
/// </summary>
public static class LobbyBuilder
{
    public const string PanelTitle = "Jogar online";
    public const string QuickMatchText = "Partida rápida";
    public const string CreateRoomText = "Criar sala";
    public const string PrivateRoomsText = "Salas privadas";
    public const string PreferencesText = "Preferências";

    // The box keeps clear of the banner strip (the bottom 150 px) that the menu shows under its pages.
    private const float BoxTop = 20;
    private const float BoxHeight = 1740;
    private const float BrowserTop = 130;
    private const float BrowserHeight = RoomBrowserBuilder.AreaHeight;
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>Builds the lobby over the menu's frame (call after the frame, so its panels lie over the top bars).</summary>
    public static LobbyInstaller Build(GameObject canvas, MenuShell shell)
    {
        var root = new GameObject("Lobby", canvas);
        var manager = root.AddComponent<LobbyManager>();

        var play = shell.PlayButton;
        var main = play.GameObject.AddComponent<MainLobbyView>();
        main.ClickButton = play;
        main.txtOnlinePlayers = shell.PlayCount;
        main.mainView = shell.PageRoots[(int)BottomMenu.main - 1];
        main.lobbyManager = manager;

        var (online, box) = BuildOnlinePanel(canvas);
        var area = UiFactory.Box(box, "Browser", Top, new Vector2(1000, BrowserHeight), new Vector2(0, BrowserTop + BrowserHeight / 2));
        var browser = RoomBrowserBuilder.Build(area);
        float below = BrowserTop + BrowserHeight;
        var info = GameConfigInfoBuilder.Build(box, new Vector2(-180, below + 75));
        var preferencesButton = PanelKit.Secondary(box, "PreferencesButton", PreferencesText, below + 75, 340, 330);
        var createButton = PanelKit.Secondary(box, "CreateRoomButton", CreateRoomText, below + 205, 480, -250);
        var privateButton = PanelKit.Secondary(box, "PrivateRoomsButton", PrivateRoomsText, below + 205, 480, 250);
        var quick = PanelKit.Primary(box, "QuickMatchButton", QuickMatchText, below + 340, 700);

        var create = CreateRoomBuilder.Build(canvas);
        create.OpenButton = [createButton];
        var privateRooms = PrivateRoomsBuilder.Build(canvas);
        privateRooms.OpenButtons = [privateButton];
        var preferences = GamePreferencesBuilder.Build(canvas);
        preferences._OpenButton = [preferencesButton];
        // The offer's round button stands beside the play button, clear of the title art.
        var invite = GameInviteBuilder.Build(canvas, main.mainView, new Vector2(430, 1080), RoomBrowserBuilder.BuildRow);
        var ban = BanPanelBuilder.Build(canvas);

        var list = browser.roomList!;
        browser.gameInviteView = invite;
        privateRooms.gameInviteView = invite;
        invite.roomListView = list;
        preferences.roomListView = list;
        preferences.gameConfigInfoView = info;

        online.openButton = play;
        online.playRandom = quick;
        online.trucoMode = browser.trucoModePanels;
        online.lobbyManager = manager;
        online.roomList = list;
        online.joinRoomView = browser;
        online.createRoomView = create;
        online.banTimeView = ban;
        main.onlineView = online;

        ban.onlineView = online;
        ban.mainLobbyView = main;
        ban.mainTopView = canvas.GetComponentInChildren<MainTopView>(includeInactive: true);

        var menuUI = shell.OfflineButton.GameObject.AddComponent<MenuUI>();
        menuUI.offlineButton = shell.OfflineButton;

        var installer = root.AddComponent<LobbyInstaller>();
        installer.lobbyManager = manager;
        if (canvas.Scene.Services is { } scope) installer.InstallBindings(scope);
        return installer;
    }

    /// <summary>The play-online panel: a tall box over the whole menu, hidden until the play button opens it.</summary>
    private static (OnlineView View, GameObject Box) BuildOnlinePanel(GameObject canvas)
    {
        var panel = UiFactory.Stretched(canvas, "OnlineView", -PanelKit.DimOverhang);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        UiFactory.Image(panel, Palette.Dim);
        var box = UiFactory.Box(UiFactory.Stretched(panel, "Frame", PanelKit.DimOverhang), "Box", Top, new Vector2(1040, BoxHeight), new Vector2(0, BoxTop + BoxHeight / 2));
        var back = UiFactory.Image(box, Palette.PanelTop, 48, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 5;
        var title = UiFactory.Label(box, "Title", PanelTitle, 64, Color.White, Top, new Vector2(700, 90), new Vector2(0, 68), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.ShadowColor = Palette.Shadow;
        var view = panel.AddComponent<OnlineView>();
        view.closeButton = [PanelKit.CloseX(box)];
        return (view, box);
    }
}
