using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu scene: the pages, the tab bar and the top bars, the account panels and the backend probe.</summary>
public static class MenuSceneBuilder
{
    public static GameObject Build(GameObject canvas, BottomMenu? testerPage = null, TesterTools? tools = null)
    {
        var shell = MenuShellBuilder.Build(canvas);
        var home = canvas.GetComponentInChildren<MainView>(includeInactive: true);
        SeasonEventAnimation? season = null;
        GameRewards? preview = null;
        if (home != null)
        {
            // The season widget draws itself from the store when the scene starts.
            season = SeasonWidgetBuilder.Build(home.GameObject, new System.Numerics.Vector2(0, MenuPages.SeasonRowY));
            home.seasonEventAnimation = season;
            preview = GameRewardsBuilder.Build(home.GameObject);
            // The home page is the first shown: it refreshes as when its tab is opened.
            home.GameObject.AddComponent<HomePageOpener>();
        }
        // The banner keeps the pages and the bar clear of itself.
        canvas.AddComponent<QVCanvasResizer>();
        AccountPanelsBuilder.Build(canvas);
        var shop = ShopBuilder.Build(canvas, shell.PageRoots[0]);
        shell.BottomView.shoppingView = shop;
        var promotions = PromotionBuilder.Build(canvas, shop.content);
        DailyBuilder.Build(canvas, shell, promotions, promotions.promotionContent);
        // After the account buttons, so the lobby's panels lie over them.
        LobbyBuilder.Build(canvas, shell);
        // The packs' contents and odds panel, over the pages; the packs screen draws from its lists.
        PacksScreenBuilder.Build(shell, ItensInfoBuilder.Build(canvas));
        // The cosmetics panels, opened from the profile page; the preview follows the equipped partner and deck.
        CosmeticsBuilder.Build(canvas, preview);
        var events = EventsBuilder.Build(canvas, shell);
        ShopBuilder.WireEvents(canvas, events, shop);
        // The event panels the tiles and the teasers open.
        events.clawCraneView = ClawBuilder.Build(canvas);
        events.roletaView = RouletteBuilder.Build(canvas);
        var experience = BuildExperience(canvas);
        var track = BuildLevelTrack(canvas);
        // The season panel, opened from the home page's season widget.
        SeasonPassBuilder.Build(canvas, season);
        RankingBuilder.Build(canvas);
        var end = EndMatchBuilder.Build(canvas);
        end.gameRewards = preview;
        end.rateGameView = FeedbackBuilder.Build(canvas);
        var popups = PopupsBuilder.Build(canvas, end);
        SettingsBuilder.BuildMenu(canvas, popups);
        WireHandOvers(experience, track, end, season, popups);
        WireDaily(canvas, popups);
        WireEvents(canvas, events, popups);
        WireRename(canvas);
        canvas.AddComponent<MenuSceneStart>();
        if (testerPage is { } page) canvas.AddComponent<TesterMenuPage>().Open(shell.BottomView, page);
        QaBuilder.Place(tools);
        return canvas;
    }

    /// <summary>The level reward track, opened from the level medal of the player's bar.</summary>
    private static LevelUpView BuildLevelTrack(GameObject canvas)
    {
        var track = LevelUpBuilder.Build(canvas);
        var medal = canvas.GetComponentInChildren<MainTopView>(includeInactive: true)?.GameObject.Find("Level");
        if (medal == null) return track;
        // The panel wired its own buttons when it woke; this one comes from another builder.
        var open = medal.GetOrAddComponent<Button>();
        track._OpenButton = [.. track._OpenButton, open];
        open.OnClick.AddListener(track.OpenButton);
        return track;
    }

    /// <summary>The experience animation on the player's bar, over the pages and under the panels it hands over to.</summary>
    private static ExpEventAnimation? BuildExperience(GameObject canvas)
    {
        var bar = canvas.GetComponentInChildren<MainTopView>(includeInactive: true);
        return bar == null ? null : ExpAnimationBuilder.Build(canvas, bar);
    }

    /// <summary>
    /// Who hands over to whom after the menu starts: the experience animation checks first (half a
    /// second in), then opens the level track after a level-up or starts the popup queue, whose
    /// first step opens the end-of-match screen when a result waits. Continue after a win plays the
    /// season points and the experience; after any other result it goes back to the queue, and the
    /// closing level track checks the experience again.
    /// </summary>
    private static void WireHandOvers(ExpEventAnimation? experience, LevelUpView track, EndMatchView end, SeasonEventAnimation? season, CallPopupsController queue)
    {
        end.seasonAnimation = season;
        end.expEventAnimation = experience;
        track.expEventAnimation = experience;
        if (experience != null)
        {
            experience.levelUpView = track;
            experience.callPopupsController = queue;
            end.next = experience.CallPopup;
        }
        else end.next = queue.CallPopups;
    }

    /// <summary>The daily popups join the greeting chain; the missions page's club row opens the club panel.</summary>
    private static void WireDaily(GameObject canvas, CallPopupsController queue)
    {
        var reward = canvas.GetComponentInChildren<DailyRewardView>(includeInactive: true);
        if (reward != null)
        {
            reward.callPopupsController = queue;
            queue.dailyRewardView = reward;
        }
        var clubRow = canvas.GetComponentInChildren<MissionClubeView>(includeInactive: true);
        var club = canvas.GetComponentInChildren<RorivAvoveView>(includeInactive: true);
        if (clubRow != null && club != null) clubRow.rorivAvoveView = club;
    }

    /// <summary>The event panels and teasers join the greeting chain; the teasers lead where the event tiles do.</summary>
    private static void WireEvents(GameObject canvas, EventsManager events, CallPopupsController queue)
    {
        queue.eventsManager = events;
        queue.doubleGoldView = Joined(canvas.GetComponentInChildren<DoubleGoldView>(includeInactive: true), queue);
        queue.doubleItensView = Joined(canvas.GetComponentInChildren<DoubleItensView>(includeInactive: true), queue);
        queue.doubleTrophyView = Joined(canvas.GetComponentInChildren<DoubleTrophyView>(includeInactive: true), queue);
        queue.packEventView = Joined(canvas.GetComponentInChildren<PackEventView>(includeInactive: true), queue);
        if (queue.clawPopupView != null) queue.clawPopupView.clawCraneView = events.clawCraneView;
        if (queue.roulletePopupView != null) queue.roulletePopupView.roletaView = events.roletaView;
    }

    private static EventPanelView? Joined(EventPanelView? panel, CallPopupsController queue)
    {
        if (panel != null) panel.callPopupsController = queue;
        return panel;
    }

    /// <summary>The rename panel writes the new name into the profile page's name line.</summary>
    private static void WireRename(GameObject canvas)
    {
        var perfil = canvas.GetComponentInChildren<PerfilView>(includeInactive: true);
        var rename = canvas.GetComponentInChildren<ChangeNameView>(includeInactive: true);
        if (perfil != null && rename != null) rename.perfilView = perfil;
    }
}
