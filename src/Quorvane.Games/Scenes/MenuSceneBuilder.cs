using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu scene: the pages, the tab bar and the top bars, the account panels and the backend probe.</summary>
public static class MenuSceneBuilder
{
    public static GameObject Build(GameObject canvas, BottomMenu? testerPage = null)
    {
        var shell = MenuShellBuilder.Build(canvas);
        var home = canvas.GetComponentInChildren<MainView>(includeInactive: true);
        SeasonEventAnimation? season = null;
        if (home != null)
        {
            // The season widget draws itself from the store when the scene starts.
            season = SeasonWidgetBuilder.Build(home.GameObject, new System.Numerics.Vector2(0, MenuPages.SeasonRowY));
            home.seasonEventAnimation = season;
            GameRewardsBuilder.Build(home.GameObject);
            // The home page is the first shown: it refreshes as when its tab is opened.
            home.GameObject.AddComponent<HomePageOpener>();
        }
        // The banner keeps the pages and the bar clear of itself.
        canvas.AddComponent<QVCanvasResizer>();
        AccountPanelsBuilder.Build(canvas);
        // After the account buttons, so the lobby's panels lie over them.
        LobbyBuilder.Build(canvas, shell);
        BuildLevelTrack(canvas);
        BuildEndMatch(canvas, season);
        WireRename(canvas);
        canvas.AddComponent<MenuSceneStart>();
        if (testerPage is { } page) canvas.AddComponent<TesterMenuPage>().Open(shell.BottomView, page);
        return canvas;
    }

    /// <summary>The level reward track, opened from the level medal of the player's bar.</summary>
    private static void BuildLevelTrack(GameObject canvas)
    {
        var track = LevelUpBuilder.Build(canvas);
        var medal = canvas.GetComponentInChildren<MainTopView>(includeInactive: true)?.GameObject.Find("Level");
        if (medal == null) return;
        // The panel wired its own buttons when it woke; this one comes from another builder.
        var open = medal.GetOrAddComponent<Button>();
        track._OpenButton = [.. track._OpenButton, open];
        open.OnClick.AddListener(track.OpenButton);
    }

    /// <summary>
    /// The end-of-match screen over everything, opened by the popup queue half a second after the
    /// menu starts when a match result waits; a result that is not a win hands back to the queue.
    /// </summary>
    private static void BuildEndMatch(GameObject canvas, SeasonEventAnimation? season)
    {
        var end = EndMatchBuilder.Build(canvas);
        var queue = new FirstPopupOnly(end);
        end.seasonAnimation = season;
        end.next = queue.CallPopups;
        canvas.AddComponent<MenuPopupsStarter>().queue = queue;
    }

    /// <summary>The rename panel writes the new name into the profile page's name line.</summary>
    private static void WireRename(GameObject canvas)
    {
        var perfil = canvas.GetComponentInChildren<PerfilView>(includeInactive: true);
        var rename = canvas.GetComponentInChildren<ChangeNameView>(includeInactive: true);
        if (perfil != null && rename != null) rename.perfilView = perfil;
    }
}
