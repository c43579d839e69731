using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu scene: the pages, the tab bar and the top bars, the account panels and the backend probe.</summary>
public static class MenuSceneBuilder
{
    public static GameObject Build(GameObject canvas, BottomMenu? testerPage = null)
    {
        var shell = MenuShellBuilder.Build(canvas);
        // The banner keeps the pages and the bar clear of itself.
        canvas.AddComponent<QVCanvasResizer>();
        AccountPanelsBuilder.Build(canvas);
        canvas.AddComponent<MenuSceneStart>();
        if (testerPage is { } page) canvas.AddComponent<TesterMenuPage>().Open(shell.BottomView, page);
        return canvas;
    }
}
