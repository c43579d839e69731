using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The quit dialog that the menu scenes carry: a question and two buttons over a dimmed screen.</summary>
public static class QuitDialogBuilder
{
    public static ExitGameView Build(GameObject canvas)
    {
        var root = UiFactory.Stretched(canvas, "ExitGameView");
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Image(root, Palette.Dim);
        var box = UiFactory.Box(root, "Box", new Vector2(0.5f, 0.5f), new Vector2(860, 480));
        var image = UiFactory.Image(box, Palette.PanelTop, 40, Palette.PanelBottom);
        image.OutlineColor = Palette.PanelEdge;
        image.OutlineWidth = 4;
        UiFactory.Label(box, "Question", "Deseja sair do jogo?", 60, Palette.Ivory, new Vector2(0.5f, 0.33f), new Vector2(760, 140), bold: true);
        var stay = UiFactory.Button(box, "Voltar", "Voltar", new Vector2(0.28f, 1f), new Vector2(320, 110), new Vector2(0, -100));
        var leave = UiFactory.Button(box, "Sair", "Sair", new Vector2(0.72f, 1f), new Vector2(320, 110), new Vector2(0, -100));

        var view = root.AddComponent<ExitGameView>();
        view._exitGameGroup = group;
        view._CloseButton = new[] { stay };
        view._ReturnButton = leave;
        return view;
    }
}
