using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu scene: the pages, the tab bar and the top bars, the account panels and the backend probe.</summary>
public static class MenuSceneBuilder
{
    public static GameObject Build(GameObject canvas, BottomMenu? testerPage = null)
    {
        var shell = MenuShellBuilder.Build(canvas);
        // Until the home page's own top bars are built, the player's bar stands over the pages.
        shell.BottomView.mainTopView ??= BuildStandInTopBar(canvas);
        // The banner keeps the pages and the bar clear of itself.
        canvas.AddComponent<QVCanvasResizer>();
        AccountPanelsBuilder.Build(canvas);
        canvas.AddComponent<MenuSceneStart>();
        if (testerPage is { } page) canvas.AddComponent<TesterMenuPage>().Open(shell.BottomView, page);
        return canvas;
    }

    private static GameObject BuildStandInTopBar(GameObject canvas)
    {
        var bar = UiFactory.Box(canvas, "MainTopView", new Vector2(0.5f, 0f), new Vector2(1040, 250), new Vector2(0, 150));
        var back = UiFactory.Image(bar, Palette.PanelTop, 44, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 4;

        var head = UiFactory.Box(bar, "Head", new Vector2(0f, 0.5f), new Vector2(190, 190), new Vector2(120, 0));
        var headImage = head.AddComponent<Image>();
        headImage.Sprite = Resources.Load(QVFacebookAds.DefaultPicturePath);
        headImage.CornerRadius = 95;

        var name = UiFactory.Label(bar, "Name", "", 58, Palette.Ivory, new Vector2(0f, 0f), new Vector2(520, 80), new Vector2(490, 62), bold: true);
        name.Alignment = TextAnchor.MiddleLeft;

        var medal = UiFactory.Box(bar, "Level", new Vector2(0f, 1f), new Vector2(96, 96), new Vector2(290, -70));
        UiFactory.Image(medal, Palette.Gold, 48, Palette.GoldDeep);
        var level = UiFactory.Label(medal, "Text", "", 48, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(96, 96), bold: true);

        var track = UiFactory.Box(bar, "LevelBar", new Vector2(0f, 1f), new Vector2(400, 44), new Vector2(560, -70));
        UiFactory.Image(track, Color.FromHex("#0E1117"), 22).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        fill.Transform.Stretch(0, 0, 0, 0);
        UiFactory.Image(fill, Palette.Gold, 22, Palette.GoldDeep);
        var exp = UiFactory.Label(track, "Exp", "", 32, Palette.Ivory, new Vector2(0.5f, 0.5f), new Vector2(400, 44), bold: true);
        exp.ShadowColor = Palette.Shadow;
        exp.ShadowOffset = new Vector2(0, 2);

        var purse = UiFactory.Box(bar, "Coins", new Vector2(1f, 0.5f), new Vector2(250, 100), new Vector2(-150, 0));
        UiFactory.Image(purse, Color.FromHex("#0E1117"), 50).OutlineColor = Palette.PanelEdge;
        var coinIcon = UiFactory.Box(purse, "Icon", new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(48, 0));
        UiFactory.Image(coinIcon, Palette.Gold, 36, Palette.GoldDeep);
        UiFactory.Label(coinIcon, "Sign", "$", 46, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(72, 72), bold: true);
        var coins = UiFactory.Label(purse, "Text", "", 48, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(150, 90), new Vector2(35, 0), bold: true);

        var view = bar.AddComponent<MainTopView>();
        view.nameText = name;
        view.levelText = level;
        view.expText = exp;
        view.coinText = coins;
        view.levelFill = fill.Transform;
        return bar;
    }
}
