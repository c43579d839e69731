/*
 * Checks the numbers, pictures and marks of the next-match preview against values stored
 * beforehand. Preview writes the finished-match counter, the two event flags and the premium
 * level, then builds the view, which draws itself from them as it starts. Anything else a test
 * needs, such as an equipped partner or deck, is stored before that call; later changes are
 * followed by UpdateRewardeds. The phase shown is the finished count plus one, because it belongs
 * to the match still to come. The last two tests measure layout, first inside the preview and then
 * among its neighbours on the home page.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests.Preview;

/// <summary>The home page's next-match preview reads the counter, the events, the club and the equipped items.</summary>
public sealed class GameRewardsTests
{
    /// <summary>
    /// The pack a case expects, where None means that the pack panel is hidden. It is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Pack { None, Ouro, Espada }

    private static GameRewards Preview(PreviewWorld w, int finished = 0, bool eventGold = false, bool eventPack = false, int premium = 0)
    {
        // All four values are written on each call, defaults included, so one of them stored by a
        // test before this call is overwritten.
        w.Db.SetWinOnline(finished);
        w.Prefs.SetInt(GameRewards.EventGoldKey, eventGold ? 1 : 0);
        w.Prefs.SetInt(GameRewards.EventPackKey, eventPack ? 1 : 0);
        w.Db.SetUserPremium(premium);
        // Built before the first frame, so its start draws it from what was just stored.
        return w.Build(GameRewardsBuilder.Build);
    }

    /// <summary>
    /// In these cases a phase divisible by 10 shows Ouro and another phase divisible by 5 shows
    /// Espada: 9 finished gives phase 10 and Ouro, 14 gives phase 15 and Espada, 10 gives phase 11
    /// and no pack.
    /// </summary>
    public static TheoryData<int, bool, string, Pack> PackCases => new()
    {
        // finished matches, pack event -> phase, pack shown
        { 4, false, "FASE 5", Pack.Espada },
        { 9, false, "FASE 10", Pack.Ouro },
        { 19, false, "FASE 20", Pack.Ouro },
        { 14, true, "FASE 15", Pack.Espada },
        { 0, true, "FASE 1", Pack.None },
        { 7, false, "FASE 8", Pack.None },
        { 10, false, "FASE 11", Pack.None },
    };

    [Theory]
    [MemberData(nameof(PackCases))]
    public void The_phase_and_the_pack_follow_the_next_match_and_the_pack_event_adds_its_mark(int finished, bool eventPack, string phase, Pack pack)
    {
        using var w = new PreviewWorld();
        var view = Preview(w, finished, eventPack: eventPack);

        Assert.Equal(phase, view.textFase!.Text);
        Assert.Equal(pack != Pack.None, view.panelPack!.ActiveSelf);
        if (pack != Pack.None) Assert.Same(pack == Pack.Ouro ? view.spritePackOuro : view.spritePackEspada, view.imagePack!.Sprite);
        // The mark follows the event alone: with 0 finished and the event on, its own flag is set
        // although the pack panel is off.
        Assert.Equal(eventPack, view.panelPackBonus!.ActiveSelf);
    }

    [Fact]
    public void The_two_pack_pictures_are_drawn_and_differ()
    {
        using var w = new PreviewWorld();
        var view = Preview(w);
        // The pack cases tell the packs apart by sprite instance, which works only while both
        // exist and differ.
        Assert.NotNull(view.spritePackOuro);
        Assert.NotNull(view.spritePackEspada);
        Assert.NotSame(view.spritePackOuro, view.spritePackEspada);
    }

    /// <summary>
    /// The first coin label keeps the plain gold and the second shows the amount with the event: 6
    /// finished gives 25 and 50. Experience is not doubled, and it still rises where the gold stays
    /// at 50, from 90 at 80 finished to 100 at 81.
    /// </summary>
    [Theory]
    [InlineData(0, false, "20", "20", "10")]
    [InlineData(0, true, "20", "40", "10")]
    [InlineData(6, true, "25", "50", "15")]
    [InlineData(80, false, "50", "50", "90")]
    [InlineData(81, true, "50", "100", "100")]
    public void The_gold_is_doubled_only_in_the_gold_event_which_shows_its_mark(int finished, bool eventGold, string gold, string withEvent, string experience)
    {
        using var w = new PreviewWorld();
        var view = Preview(w, finished, eventGold: eventGold);

        Assert.Equal(gold, view.textCoin[0]!.Text);
        Assert.Equal(withEvent, view.textCoin[1]!.Text);
        Assert.Equal(eventGold, view.doubleGold!.ActiveSelf);
        Assert.All(view.TextExperience, l => Assert.Equal(experience, l.Text));
    }

    /// <summary>
    /// Level 0 shows the notice, while 1 and 2 both hide it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_club_notice_shows_only_outside_the_club(int premium, bool shown)
    {
        using var w = new PreviewWorld();
        Assert.Equal(shown, Preview(w, premium: premium).panelClube!.ActiveSelf);
    }

    [Fact]
    public void The_bonuses_are_those_of_the_equipped_partner_and_deck_as_plain_numbers()
    {
        using var w = new PreviewWorld();
        // A bonus above zero is needed, since a label showing a default 0 could otherwise pass.
        // First and Last throw if no definition has one, which fails the test.
        int partner = Enumerable.Range(1, QVGameSettings.PartnerCount).First(id => w.Settings.GetPcoDefinition((enumPcos)id).bonus > 0);
        int deck = Enumerable.Range(1, QVGameSettings.DeckCount).Last(id => w.Settings.GetCardDefinition((CartasBG)id).bonus > 0);
        // Equipped before Preview, because the view draws when it starts.
        w.Db.SetPlayerEquiped(partner);
        w.Db.SetDeck(deck);
        var view = Preview(w);

        Assert.Equal(w.Settings.GetPcoDefinition((enumPcos)partner).bonus.ToString(), view.textPlayerBonus!.Text);
        Assert.Equal(w.Settings.GetCardDefinition((CartasBG)deck).bonus.ToString(), view.textDeckBonus!.Text);
        Assert.Same(Resources.Load("Player/Heads/p-" + partner + "-frente-normal"), view.imagePlayer!.Sprite);
        Assert.Same(Resources.Load("Cards/Backs/card-" + deck), view.ImageDeck!.Sprite);
    }

    [Fact]
    public void A_refresh_after_a_finished_match_moves_to_the_next_phase_and_the_scene_finds_the_preview()
    {
        using var w = new PreviewWorld();
        // With 3 finished the next phase is 4, which has no pack, so the pack seen after the
        // refresh comes from the new count of 4.
        var view = Preview(w, finished: 3);
        Assert.Same(view, w.Services.Resolve<GameRewards>());
        Assert.False(view.panelPack!.ActiveSelf);

        w.Db.SetWinOnline(4);
        w.Prefs.SetInt(GameRewards.EventGoldKey, 1);
        view.UpdateRewardeds();

        Assert.Equal("FASE 5", view.textFase!.Text);
        Assert.True(view.panelPack.ActiveSelf);
        Assert.True(view.doubleGold!.ActiveSelf);
    }

    [Fact]
    public void With_everything_on_the_preview_fits_between_the_season_row_and_the_play_button_readable_and_apart()
    {
        using var w = new PreviewWorld();
        w.Db.SetPlayerEquiped(2);
        var view = Preview(w, finished: 99, eventGold: true, eventPack: true);
        var root = view.GameObject;
        // Makes sure the optional panels are on, since a hidden one could let the fit checks pass
        // too easily.
        Assert.True(view.panelPack!.ActiveSelf && view.panelPackBonus!.ActiveSelf && view.doubleGold!.ActiveSelf && view.panelClube!.ActiveSelf);

        var rect = root.Transform.WorldRect;
        // Y grows downwards. The preview must start below the season widget, whose lower edge is
        // its row's Y plus half its height, and end at 1000, the play button's top in the next
        // test.
        Assert.True(rect.Y >= MenuPages.SeasonRowY + SeasonWidgetBuilder.Height / 2 && rect.YMax <= 1000, $"the preview leaves its row: {rect}");
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels.Where(l => l.Text.Length > 0)) LayoutCheck.Readable(label);
        var parts = LayoutCheck.Parts(root);
        // The strike lies over the gold it strikes through, and the event's mark on its pack.
        LayoutCheck.NoOverlaps(parts.Where(p => p.Name is not ("Strike" or "Mark")).ToList());
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, rect), $"{part.Name} leaves the preview");
    }

    [Fact]
    public void On_the_home_page_the_season_widget_the_preview_and_the_games_name_stand_apart_above_the_play_button()
    {
        using var w = new PreviewWorld();
        GameObject? home = null;
        // Build returns only the preview, so the page is caught in a local to reach its other
        // parts later.
        var view = w.Build(page =>
        {
            home = page;
            MenuPages.BuildHome(page);
            SeasonWidgetBuilder.Build(page, new System.Numerics.Vector2(0, MenuPages.SeasonRowY));
            return GameRewardsBuilder.Build(page);
        });
        const float PlayButtonTop = 1000;

        var season = home!.Find("SeasonEventAnimation")!.Transform.WorldRect;
        var preview = view.GameObject.Transform.WorldRect;
        // The title art, not the player's title line of the same name.
        var title = home.Children.Single(c => c.Name == "Title" && c.Find("Name") != null);
        var name = title.Find("Name")!.Transform.WorldRect;
        // The order from top to bottom is season widget, preview, name, play button. Edges may
        // touch, since each comparison allows equality.
        Assert.True(season.YMax <= preview.Y, $"the season widget {season} meets the preview {preview}");
        Assert.True(preview.YMax <= name.Y, $"the preview {preview} meets the game's name {name}");
        Assert.True(name.YMax <= PlayButtonTop, $"the game's name {name} meets the play button");
        // The suit row gave its place to the preview.
        Assert.All(title.Children.Where(c => c.Name.StartsWith("Suit", StringComparison.Ordinal)), c => Assert.False(c.ActiveSelf));
    }
}
