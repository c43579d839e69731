using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The quit dialog that the menu scenes carry: a question and two buttons over a dimmed screen.
/// The dim stays on the scene's canvas, under the banner; the box has a canvas of its own above
/// the banner's, above the centre banner it shows, so a click on its buttons never reaches the ad.
/// </summary>
public static class QuitDialogBuilder
{
    public const int DialogCanvasOrder = HouseAdProvider.BannerCanvasOrder + 10;
    public static readonly Vector2 BoxSize = new(860, 480);
    private const float BannerGap = 60f;

    public static ExitGameView Build(GameObject canvas)
    {
        var root = UiFactory.Stretched(canvas, "ExitGameView");
        var screen = root.AddComponent<CanvasGroup>();
        UiFactory.Image(root, Palette.Dim);

        var dialogCanvas = UiFactory.Canvas("QuitDialogCanvas", DialogCanvasOrder);
        var group = dialogCanvas.AddComponent<CanvasGroup>();
        float bannerTop = HouseAdProvider.CenterBannerOffsetY - HouseAdProvider.CenterBannerSize.Y / 2;
        var box = UiFactory.Box(dialogCanvas, "Box", new Vector2(0.5f, 0.5f), BoxSize, new Vector2(0, bannerTop - BannerGap - BoxSize.Y / 2));
        var image = UiFactory.Image(box, Palette.PanelTop, 40, Palette.PanelBottom);
        image.OutlineColor = Palette.PanelEdge;
        image.OutlineWidth = 4;
        UiFactory.Label(box, "Question", "Deseja sair do jogo?", 60, Palette.Ivory, new Vector2(0.5f, 0.33f), new Vector2(760, 140), bold: true);
        var stay = UiFactory.Button(box, "Voltar", "Voltar", new Vector2(0.28f, 1f), new Vector2(320, 110), new Vector2(0, -100));
        var leave = UiFactory.Button(box, "Sair", "Sair", new Vector2(0.72f, 1f), new Vector2(320, 110), new Vector2(0, -100));

        var view = root.AddComponent<ExitGameView>();
        view._exitGameGroup = group;
        view._screenGroup = screen;
        view._CloseButton = new[] { stay };
        view._ReturnButton = leave;
        return view;
    }
}
