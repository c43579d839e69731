using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the content of the menu scene's pages that the scene's frame leaves to them: the top
/// bars over every page, the home page and the profile page. Positions are from the top of the
/// 1080 x 1920 canvas; the pages keep clear of the top bar (to 270) and the bottom tabs (from 1700).
/// </summary>
public static class MenuPages
{
    public const string RewardTitleText = "Moedas grátis";
    public const string PromotionText = "Ofertas da loja";
    /// <summary>The home page's row kept for the season widget, centred this far from the top.</summary>
    public const float SeasonRowY = 600;
    /// <summary>The home page's row kept for the next-match preview, centred this far from the top.</summary>
    public const float PreviewRowY = 782;
    /// <summary>The row of the shop offers' button, centred this far from the top; the daily promotion's button shares it.</summary>
    public const float PromotionRowY = 1470;
    private const float TitleArtY = 921;
    private const float TitleArtScale = 0.4f;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>The top bars over the pages (the player's bar and the profile bar), on the scene's canvas.</summary>
    public static void BuildTopBars(GameObject canvas)
    {
        BuildPlayerBar(canvas);
        BuildProfileBar(canvas);
    }

    /// <summary>The home page (main): the player's name, the play button's place, the promotions and the banner area.</summary>
    public static void BuildHome(GameObject page)
    {
        var view = page.AddComponent<MainView>();
        view.nickNameText = UiFactory.Label(page, "NickName", "", 76, Color.White, Top, new Vector2(900, 90), new Vector2(0, 425), bold: true);
        view.nickNameText.BestFit = true;
        view.nickNameText.MinFontSize = 40;
        view.nickNameText.ShadowColor = Palette.Shadow;
        view.titleText = UiFactory.Label(page, "Title", "", 44, Palette.Gold, Top, new Vector2(800, 56), new Vector2(0, 500));

        // Under the title the season widget takes a row (y 540 to 660) and the next-match preview
        // the next (672 to 892); the game's name, small and without its suit row, sits between
        // the preview and the play button, placed from the top like the rest.
        var art = TitleArt.Build(page);
        art.Transform.AnchorMin = art.Transform.AnchorMax = Top;
        art.Transform.AnchoredPosition = new Vector2(0, TitleArtY);
        art.Transform.LocalScale = new Vector2(TitleArtScale, TitleArtScale);
        foreach (var part in art.Children)
            if (part.Name.StartsWith("Suit", StringComparison.Ordinal)) part.SetActive(false);

        // The play button's place (y 1080) is kept for the menu frame's lobby button.

        var reward = UiFactory.Box(page, "RewardGold", Top, new Vector2(900, 170), new Vector2(0, 1290));
        var rewardBack = UiFactory.Image(reward, Palette.PanelTop, 40, Palette.PanelBottom);
        rewardBack.OutlineColor = Palette.PanelEdge;
        rewardBack.OutlineWidth = 3;
        var coin = UiFactory.Box(reward, "Coin", new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(90, 0));
        UiFactory.Image(coin, Color.White).Sprite = Resources.Load(HudArt.Coin);
        var title = UiFactory.Label(reward, "Title", RewardTitleText + " +" + MainView.RewardCoins, 46, Palette.Ivory, new Vector2(0f, 0.5f), new Vector2(380, 70), new Vector2(380, -28), bold: true);
        title.Alignment = TextAnchor.MiddleLeft;
        title.BestFit = true;
        title.MinFontSize = 30;
        var count = UiFactory.Box(reward, "Count", new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(135, -45));
        UiFactory.Image(count, Palette.CardRed, 32);
        view._txtCountReward = UiFactory.Label(count, "Text", "", 38, Color.White, Center, new Vector2(64, 64), bold: true);
        var watch = UiFactory.Button(reward, "WatchButton", "", new Vector2(1f, 0.5f), new Vector2(300, 110), new Vector2(-175, 0));
        view._btnRewardGold = watch;
        view._txtDescReward = watch.GetComponent<Label>();
        view._txtDescReward!.FontSize = 40;
        view._txtDescReward.BestFit = true;
        view._txtDescReward.MinFontSize = 28;
        var hint = UiFactory.Label(reward, "Hint", "Assista a um vídeo", 34, Palette.TextMuted, new Vector2(0f, 0.5f), new Vector2(380, 50), new Vector2(380, 32));
        hint.Alignment = TextAnchor.MiddleLeft;

        var promotion = PanelKit.Secondary(page, "GemPromotionButton", PromotionText, PromotionRowY, 640, height: 110);
        promotion.GameObject.AddComponent<GemPromotionButton>().button = promotion;

        view._OptimizeObjs = new[] { reward, promotion.GameObject };

        var banner = UiFactory.Box(page, "BannerAdsView", Top, new Vector2(1080, 130), new Vector2(0, 1615));
        banner.AddComponent<CanvasGroup>();
        UiFactory.Image(banner, Color.FromHex("#00000055"));
        UiFactory.Label(banner, "Text", "Anúncio", 30, Palette.TextMuted, Center, new Vector2(400, 60));
        banner.AddComponent<BannerAdsView>();
    }

    /// <summary>The profile page (perfil).</summary>
    public static void BuildProfile(GameObject page)
    {
        var view = page.AddComponent<PerfilView>();

        var frame = UiFactory.Box(page, "Portrait", Top, new Vector2(260, 260), new Vector2(0, 520));
        var head = UiFactory.Box(frame, "Head", Center, new Vector2(200, 200));
        view.vorevizodImage = UiFactory.Image(head, Color.White, 100);
        view.vorevizodImage.PreserveAspect = true;
        view.portraitImage = UiFactory.Image(UiFactory.Stretched(frame, "Frame"), Color.White);
        view.portraitImage.PreserveAspect = true;

        var medal = UiFactory.Box(frame, "Level", new Vector2(1f, 1f), new Vector2(96, 96), new Vector2(-20, -20));
        UiFactory.Image(medal, Palette.Gold, 48, Palette.GoldDeep);
        view.playerLevelText = UiFactory.Label(medal, "Text", "", 44, Palette.Ink, Center, new Vector2(96, 96), bold: true);

        var name = UiFactory.Label(page, "PlayerName", "", 72, Color.White, Top, new Vector2(900, 100), new Vector2(0, 715), bold: true);
        name.BestFit = true;
        name.MinFontSize = 40;
        name.ShadowColor = Palette.Shadow;
        view.playerNameText = name;

        var idRow = UiFactory.Box(page, "IdRow", Top, new Vector2(900, 100), new Vector2(0, 815));
        UiFactory.Image(idRow, Well, 50).OutlineColor = Palette.PanelEdge;
        var id = UiFactory.Label(idRow, "Id", "", 34, Palette.TextSoft, new Vector2(0f, 0.5f), new Vector2(600, 80), new Vector2(340, 0));
        id.Alignment = TextAnchor.MiddleLeft;
        id.BestFit = true;
        id.MinFontSize = 24;
        id.Wrap = false;
        view.playerIdText = id;
        view.buttonClickCopyId = PanelKit.Dark(UiFactory.Button(idRow, "CopyButton", "Copiar", new Vector2(1f, 0.5f), new Vector2(200, 76), new Vector2(-115, 0)));

        // Clear of the tab bar: the page is as tall as the room the bar and the banner leave.
        var stats = UiFactory.Box(page, "Stats", Top, new Vector2(900, 580), new Vector2(0, 1200));
        var back = UiFactory.Image(stats, Palette.PanelTop, 44, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var header = UiFactory.Label(stats, "Header", "PARTIDAS ONLINE", 50, Color.White, Top, new Vector2(800, 80), new Vector2(0, 60), bold: true);
        header.Gradient = (Palette.Gold, Palette.GoldDeep);
        view.playerVictoryText = StatRow(stats, "Victories", "Vitórias", 0);
        view.playerDefeatText = StatRow(stats, "Defeats", "Derrotas", 1);
        view.playerDropoutsText = StatRow(stats, "Dropouts", "Abandonos", 2);
        view.playerTotalGamesText = StatRow(stats, "TotalGames", "Total de partidas", 3);
        view.playerPercentVictoryText = StatRow(stats, "PercentVictory", "Aproveitamento", 4);
    }

    private static Label StatRow(GameObject stats, string name, string caption, int row)
    {
        float y = 140 + row * 88;
        var line = UiFactory.Box(stats, name, Top, new Vector2(800, 78), new Vector2(0, y));
        UiFactory.Image(line, row % 2 == 0 ? Color.FromHex("#FFFFFF0D") : Color.Clear, 20);
        var label = UiFactory.Label(line, "Caption", caption, 42, Palette.TextSoft, new Vector2(0f, 0.5f), new Vector2(520, 70), new Vector2(290, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        var value = UiFactory.Label(line, "Value", "", 46, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(240, 70), new Vector2(-150, 0), bold: true);
        value.Alignment = TextAnchor.MiddleRight;
        return value;
    }

    private static void BuildPlayerBar(GameObject canvas)
    {
        var bar = UiFactory.Box(canvas, "MainTopView", Top, new Vector2(1040, 200), new Vector2(0, 130));
        var back = UiFactory.Image(bar, Palette.PanelTop, 44, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 4;

        var medal = UiFactory.Box(bar, "Level", new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(100, 0));
        UiFactory.Image(medal, Palette.Gold, 65, Palette.GoldDeep);
        var level = UiFactory.Label(medal, "Text", "", 60, Palette.Ink, Center, new Vector2(130, 130), bold: true);
        var caption = UiFactory.Label(bar, "LevelCaption", "Nível", 34, Palette.TextMuted, new Vector2(0f, 0.5f), new Vector2(200, 50), new Vector2(290, -42));
        caption.Alignment = TextAnchor.MiddleLeft;

        var track = UiFactory.Box(bar, "LevelSlider", new Vector2(0f, 0.5f), new Vector2(420, 52), new Vector2(400, 24));
        UiFactory.Image(track, Well, 26).OutlineColor = Palette.PanelEdge;
        var slider = track.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 26, Palette.GoldDeep).RaycastTarget = false;
        slider.FillRect = fill;
        var exp = UiFactory.Label(track, "Experience", "", 34, Palette.Ivory, Center, new Vector2(420, 52), bold: true);
        exp.ShadowColor = Palette.Shadow;
        exp.ShadowOffset = new Vector2(0, 2);

        var purse = UiFactory.Box(bar, "Coins", new Vector2(1f, 0.5f), new Vector2(300, 110), new Vector2(-180, 0));
        UiFactory.Image(purse, Well, 55).OutlineColor = Palette.PanelEdge;
        var coinIcon = UiFactory.Box(purse, "Icon", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(55, 0));
        UiFactory.Image(coinIcon, Color.White).Sprite = Resources.Load(HudArt.Coin);
        var coins = UiFactory.Label(purse, "Text", "", 50, Palette.Gold, Center, new Vector2(190, 90), new Vector2(40, 0), bold: true);
        coins.BestFit = true;
        coins.MinFontSize = 30;

        var view = bar.AddComponent<MainTopView>();
        view.levelText = level;
        view.experienceText = exp;
        view.moneyText = coins;
        view.levelSlider = slider;
    }

    /// <summary>The profile page's nickname line, under the player's bar; the frame shows it on the profile page.</summary>
    private static void BuildProfileBar(GameObject canvas)
    {
        var bar = UiFactory.Box(canvas, "PerfilTopView", Top, new Vector2(900, 90), new Vector2(0, 290));
        UiFactory.Image(bar, Well, 45).OutlineColor = Palette.PanelEdge;
        var nick = UiFactory.Label(bar, "NickName", "", 42, Palette.Ivory, Center, new Vector2(840, 80), bold: true);
        nick.BestFit = true;
        nick.MinFontSize = 26;
        bar.AddComponent<PerfilTopView>().txtNickName = nick;
        bar.SetActive(false);
    }
}
