using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The three settings panels in their scenes: the menu's, opened from a gear beside the account
/// buttons; the login home's, opened from a gear in its top corner; and the match's, opened from
/// a button of the in-match settings. Positions are from each box's top, in reference pixels.
/// </summary>
public static class SettingsBuilder
{
    public const string Title = "Configurações";
    public const string MatchTitle = "Ajustes";
    public const string MatchOpenText = "Regras e ajustes";
    public const string RulesText = "Regras do jogo";
    public const string RateText = "Avaliar o jogo";
    public const string OfflineStoreText = "Sem conexão: a página da loja abre quando você estiver online.";
    public const string SupportText = "Suporte";
    public const string MoreGamesText = "Mais jogos";
    public const string FollowText = "Siga-nos";
    public const float MenuHeight = 1390;
    public const float LoginHeight = 880;
    /// <summary>The least height the match panel's rows need.</summary>
    public const float MatchHeight = 1080;
    public const float GearSize = 90;
    /// <summary>The menu's gear, right of the account buttons, clear of every page below them.</summary>
    public static readonly Vector2 MenuGearAt = new(445, 330);
    public static readonly Vector2 LoginGearAt = new(440, 100);
    /// <summary>The last of the account buttons under the top bar; the gear and its panel follow it.</summary>
    private const string RenameButtonName = "RenameButton";
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float SoundY = 190;
    private const float MusicY = 340;
    // The in-match settings grow by one row for the button that opens this panel.
    private const float MatchRowHeight = 140;

    /// <summary>The menu's settings, the more-games list it opens and the follow-us popups of the queue.</summary>
    public static SettingsMenuView BuildMenu(GameObject canvas, CallPopupsController queue)
    {
        var (view, box, _) = PanelKit.Overlay<SettingsMenuView>(canvas, "SettingsMenuView", MenuHeight, Title);
        Shared(view, box, reportY: 1180, reportWidth: 380, reportX: -200);
        view.txtVersion!.Transform.SizeDelta = new Vector2(PanelKit.FieldWidth, 100);
        (view.notificationsButton, view.txtNotifications) = SwitchRow(box, "Notifications", "Notificações", 520);
        (view.vibrationsButton, view.txtVibrations) = SwitchRow(box, "Vibrations", "Vibração", 630);

        RowCaption(box, "MailCaption", "Conta de email", 725, 40, Palette.Ivory, bold: true);
        view.txtMail = RowCaption(box, "MailState", SettingsMenuView.MailNotConnectedText, 775, 34, Palette.TextMuted);
        view.mailButton = PanelKit.Secondary(box, "MailButton", "Ver conta", 750, 300, 250, 90);
        view.logoutButton = PanelKit.Secondary(box, "LogoutButton", "Sair da conta", 870, 500, height: 96);
        view.logoutButton.GetComponent<Label>()!.Color = Palette.Warning;
        BuildSocialConnection(view, box);

        PanelKit.Text(box, "FollowCaption", FollowText, 965, 36, Palette.TextMuted, height: 50);
        view.facebookButton = PanelKit.Secondary(box, "FacebookButton", "Facebook", 1050, 250, -270, 96);
        view.instagramButton = PanelKit.Secondary(box, "InstagramButton", "Instagram", 1050, 250, 0, 96);
        view.discordButton = PanelKit.Secondary(box, "DiscordButton", "Discord", 1050, 250, 270, 96);
        var moreButton = PanelKit.Secondary(box, "MoreGamesButton", MoreGamesText, 1180, 380, 200, 96);

        var gear = Gear(canvas, "SettingsButton", MenuGearAt);
        view._OpenButton = [gear];
        view._CloseButton = [PanelKit.CloseX(box)];
        view.reggisterMailView = canvas.GetComponentInChildren<ReggisterMailView>(includeInactive: true);
        view.loggoutView = canvas.GetComponentInChildren<LoggoutView>(includeInactive: true);
        var more = SocialBuilder.BuildMoreGames(canvas, moreButton);
        // Just after the account buttons: the account panels it opens and every later panel lie
        // over it, and it over the pages; the more-games list opens over it.
        if (canvas.Find(RenameButtonName) is { } rename)
        {
            int at = rename.GetSiblingIndex();
            gear.GameObject.SetSiblingIndex(at + 1);
            view.GameObject.SetSiblingIndex(at + 2);
            more.GameObject.SetSiblingIndex(at + 3);
        }
        var missions = canvas.GetComponentInChildren<DailyMissionView>(includeInactive: true);
        if (missions != null) missions.settingsMenuView = view;
        SocialBuilder.Build(canvas, queue);
        return view;
    }

    /// <summary>The login home's settings and its gear.</summary>
    public static SettingsLoginView BuildLogin(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<SettingsLoginView>(canvas, "SettingsLoginView", LoginHeight, Title);
        Shared(view, box, reportY: 660, reportWidth: 500, reportX: 0);
        view.txtVersion!.Transform.AnchoredPosition = new Vector2(0, 775);
        view.facebookButton = PanelKit.Secondary(box, "FacebookButton", "Facebook", 530, 360, -200, 96);
        view.instagramButton = PanelKit.Secondary(box, "InstagramButton", "Instagram", 530, 360, 200, 96);
        // On the home itself, so the sign-in panels cover the gear when they open.
        var home = canvas.Find("HomeLoginView") ?? canvas;
        view._OpenButton = [Gear(home, "SettingsButton", LoginGearAt)];
        view._CloseButton = [PanelKit.CloseX(box)];
        return view;
    }

    /// <summary>
    /// The match's settings over the table, opened from a new row of the in-match settings; its
    /// rules button shows only in the match scene, its store button only while connected.
    /// </summary>
    public static ConfigurationView? BuildMatch(GameObject layout)
    {
        var inMatch = layout.GetComponentInChildren<SettingsGameOnView>(includeInactive: true);
        var settingsBox = inMatch?.GameObject.Find("Box");
        if (inMatch == null || settingsBox == null)
        {
            Log.Warning("match settings: no in-match settings panel to open them from");
            return null;
        }
        var open = AddMatchRow(settingsBox);
        // As tall as the grown in-match box, so it covers it exactly.
        float height = Math.Max(MatchHeight, settingsBox.Transform.SizeDelta.Y);
        var (view, box, _) = PanelKit.Overlay<ConfigurationView>(layout, "ConfigurationView", height, MatchTitle);
        Shared(view, box, reportY: 850, reportWidth: 500, reportX: 0);
        view.txtVersion!.Transform.AnchoredPosition = new Vector2(0, 975);
        view.gameRulesButton = PanelKit.Primary(box, "GameRulesButton", RulesText, 550, 560);
        view.gameRulesButton.GameObject.SetActive(false);
        view.matchObjects = [view.gameRulesButton.GameObject];
        view.rateButton = PanelKit.Secondary(box, "RateButton", RateText, 705, 560);
        var offline = PanelKit.Text(box, "OfflineStore", OfflineStoreText, 705, 34, Palette.TextMuted, height: 100);
        view.connectedObjects = [view.rateButton.GameObject];
        view.notConnectedObjects = [offline.GameObject];
        view._CloseButton = [PanelKit.CloseX(box)];
        view._OpenButton = [open];
        // Over the in-match settings it opens from, under what opens later (leaving, the rules).
        view.GameObject.SetSiblingIndex(inMatch.GameObject.GetSiblingIndex() + 1);
        return view;
    }

    /// <summary>Inserts the opening row above the in-match settings' resume button, growing the box by a row.</summary>
    private static Button AddMatchRow(GameObject settingsBox)
    {
        float rowY = 0;
        if (settingsBox.Find("ResumeButton") is { } resume)
        {
            rowY = resume.Transform.AnchoredPosition.Y - 20;
            resume.Transform.AnchoredPosition += new Vector2(0, MatchRowHeight);
        }
        settingsBox.Transform.SizeDelta += new Vector2(0, MatchRowHeight);
        return PanelKit.Secondary(settingsBox, "ConfigurationButton", MatchOpenText, rowY, 560);
    }

    /// <summary>The volumes, the version label and the support button every settings panel has.</summary>
    private static void Shared(SettingsPanelView view, GameObject box, float reportY, float reportWidth, float reportX)
    {
        (view.soundSlider, view.txtSoundVolume) = HudBuilder.VolumeRow(box, "Sound", "Efeitos", SoundY);
        (view.musicSlider, view.txtMusicVolume) = HudBuilder.VolumeRow(box, "Music", "Música", MusicY);
        view.reportButton = PanelKit.Secondary(box, "ReportButton", SupportText, reportY, reportWidth, reportX, 96);
        view.txtVersion = PanelKit.Text(box, "Version", "", reportY + 120, 30, Palette.TextMuted, height: 60);
        view.panelRect = box;
        view.supportPanelFactory = SupportFormFactory.Instance;
    }

    /// <summary>A caption on the left and a switch on the right whose own label reads the state.</summary>
    private static (Button, Label) SwitchRow(GameObject box, string name, string caption, float y)
    {
        RowCaption(box, name + "Caption", caption, y, 44, Palette.Ivory, bold: true);
        var button = PanelKit.Secondary(box, name + "Button", SettingsMenuView.OffSwitchText, y, 300, 250, 90);
        return (button, button.GetComponent<Label>()!);
    }

    private static Label RowCaption(GameObject box, string name, string text, float y, float size, Color color, bool bold = false)
    {
        var label = UiFactory.Label(box, name, text, size, color, Top, new Vector2(480, 56), new Vector2(-160, y), bold);
        label.Alignment = TextAnchor.MiddleLeft;
        label.BestFit = true;
        label.MinFontSize = 28;
        return label;
    }

    /// <summary>The social-network connection entry: built hidden, as there is no network to connect to.</summary>
    private static void BuildSocialConnection(SettingsMenuView view, GameObject box)
    {
        var entry = PanelKit.Group(box, "SocialConnection");
        view.facebookLoginButton = PanelKit.Secondary(entry, "FacebookLoginButton", SettingsMenuView.SocialDisconnectedText, 870, 300, 250, 90);
        view.txtFacebookLogin = view.facebookLoginButton.GetComponent<Label>();
        entry.SetActive(false);
        var panel = PanelKit.Group(box, "SocialConnectionPanel");
        view.facebookConnectPanel = panel;
    }

    private static Button Gear(GameObject parent, string name, Vector2 at)
    {
        var go = UiFactory.Box(parent, name, Top, new Vector2(GearSize, GearSize), at);
        var back = UiFactory.Image(go, Color.FromHex("#3A4150"), GearSize / 2, Color.FromHex("#1F232C"));
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var icon = UiFactory.Image(UiFactory.Box(go, "Icon", Center, new Vector2(GearSize * 0.62f, GearSize * 0.62f)), Color.White);
        icon.Sprite = Resources.Load(HudArt.IconGear);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return button;
    }
}
