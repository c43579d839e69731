/*
 * Plays pack openings through PacksWorld and checks the profile, the cards and the page's locks
 * after each step. A test first fills the pack's list and gives packs, then shows the page, opens,
 * and turns the cards. The opening itself spends the pack and grants the rewards; turning a card
 * only reveals it and counts towards the done state. The last test leaves the page aside and
 * checks that the catalogue can supply the odds.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Def = Quorvane.Games.ItensInfoView.ItensInfoDef;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Opening a pack on the packs page: what is spent and granted, what the cards show, and the locks.</summary>
public sealed class CardPackOpeningTests
{
    /// <summary>
    /// Shortens the entries for season lists, where a deck's id is what tells the cards apart.
    /// </summary>
    private static Def Deck(int id, ItemRarity rarity) => PacksWorld.Entry(EnumItens.decks, id, rarity);


    [Fact]
    public void Without_a_pack_the_toast_says_so_and_nothing_is_spent_or_locked()
    {
        using var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.ShowPage();
        Assert.False(w.OpenButton.Interactable);
        // The open button is off without packs; the opening itself refuses all the same.
        w.Layout.ClickButton();
        w.Step();

        Assert.Equal(CardPackLayout.NoPacksText, w.Toast);
        Assert.False(w.Layout.opening);
        Assert.Empty(w.ShownCards);
        Assert.False(w.Locked);
        // A refused opening must not advance the collector mission either.
        Assert.Equal(0, w.Db.GetDailyMissionCount(EnumMission.colecionador));
    }

    [Fact]
    public void The_last_pack_grants_both_items_before_the_cards_are_turned_and_offers_no_next_pack()
    {
        using var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.Packs(EnumItens.packOuro, 1);
        w.ShowPage();
        w.Open(EnumItens.packOuro);

        Assert.Equal(0, w.Owned(EnumItens.packOuro));
        Assert.Equal(2, w.ShownCards.Length);
        var rewards = w.Layout.rewards;
        Assert.Equal(2, rewards.Count);
        // Kind and id together identify an item: a deck and a table may share an id and still be
        // different rewards.
        Assert.NotEqual((rewards[0].item, rewards[0].idItem), (rewards[1].item, rewards[1].idItem));
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(w.Layout.listRarity[i], rewards[i].rarity);
            // Each holding already reads 1 while its card is still face down, so leaving before
            // turning the cards cannot lose the rewards.
            Assert.Equal(1f, QVTools.ReceiveItens.OldAmount(rewards[i].item, rewards[i].idItem));
            Assert.False(w.Layout.cardView[i].opened);
        }
        Assert.True(w.Locked);
        Assert.Equal(1, w.Played(enumSound.openDeck));

        w.Turn(w.ShownCards[0]);
        Assert.False(w.DoneShown);
        w.Turn(w.ShownCards[1]);
        Assert.True(w.DoneShown);
        Assert.False(w.NextShown);
        // The lock outlasts the last turn: being done shows the button but does not yet free the
        // page.
        Assert.True(w.Locked);
    }

    [Fact]
    public void A_second_press_while_the_cards_wait_is_ignored()
    {
        using var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.Packs(EnumItens.packOuro, 3);
        w.ShowPage();
        w.Open(EnumItens.packOuro);
        // Copied because rewards could be refilled in place, and the later comparison would then
        // see the same list twice.
        var first = w.Layout.rewards.ToList();

        w.Layout.ClickButton();
        w.Step();

        // Three packs less the one opened leaves 2; a second opening would leave 1 and play the
        // sound again.
        Assert.Equal(2, w.Owned(EnumItens.packOuro));
        Assert.Equal(first, w.Layout.rewards);
        Assert.Equal(1, w.Played(enumSound.openDeck));
    }

    [Fact]
    public void A_season_list_with_one_item_shows_one_card_and_is_done_after_one_turn()
    {
        using var w = new PacksWorld();
        w.Fill(EnumItens.packSeason, Deck(9, ItemRarity.star_4));
        // With two packs one remains after the opening, which is why the next button is expected
        // at the end.
        w.Packs(EnumItens.packSeason, 2);
        w.ShowPage();
        w.Open(EnumItens.packSeason);

        Assert.Equal(1, w.Owned(EnumItens.packSeason));
        var card = Assert.Single(w.ShownCards);
        Assert.Equal(1, w.Db.GetDeckAmount(9));
        // The unused second card counts as opened from the start; otherwise the done state would
        // wait for a card that nobody can turn.
        Assert.True(w.Layout.cardView[1].opened);

        w.Turn(card);
        Assert.True(w.DoneShown);
        Assert.True(w.NextShown);
        // The swipe pager's next card: there is none, so nothing turns or counts.
        w.Layout.SwipeToOpen();
        Assert.Equal(1, w.Layout.totalOpened);
    }

    [Fact]
    public void An_empty_list_spends_no_pack_opens_nothing_and_logs_why()
    {
        // Without the catalogue the pack's list stays empty, while a pack is still owned. The draw
        // therefore has to fail before the pack is spent, and the page must not stay locked.
        using var w = new PacksWorld(catalogue: false);
        w.Packs(EnumItens.packCopas, 1);
        w.ShowPage();
        w.Open(EnumItens.packCopas);

        Assert.Equal(1, w.Owned(EnumItens.packCopas));
        Assert.Empty(w.ShownCards);
        Assert.False(w.Locked);
        Assert.Contains(w.Errors, e => e.Contains("packCopas"));
    }

    [Fact]
    public void The_new_mark_shows_only_for_an_item_not_owned_before()
    {
        using var w = new PacksWorld();
        w.Fill(EnumItens.packSeason, Deck(8, ItemRarity.star_4), Deck(9, ItemRarity.star_4));
        // Deck 9 is owned before the opening and deck 8 is not. The list holds only these two, so
        // both are drawn, in either order.
        QVTools.ReceiveItens.OnlyAdd(EnumItens.decks, 9, 1);
        w.Packs(EnumItens.packSeason, 1);
        w.ShowPage();
        w.Open(EnumItens.packSeason);

        // Card i shows reward i, so pairing them by position works whichever deck came first.
        foreach (var (card, reward) in w.Layout.cardView.Zip(w.Layout.rewards))
            Assert.Equal(reward.idItem == 8, card.imgNewItem!.ActiveSelf);
        // One owned beforehand plus one granted makes 2: a repeated item still adds to the
        // holding.
        Assert.Equal(2, w.Db.GetDeckAmount(9));
    }

    [Fact]
    public void A_partner_card_reads_its_bonus_and_an_item_card_shows_no_amount()
    {
        using var w = new PacksWorld();
        var partner = w.SettingsPartner(out int id);
        w.Fill(EnumItens.packSeason, PacksWorld.Entry(EnumItens.players, id, ItemRarity.star_4));
        w.Packs(EnumItens.packSeason, 1);
        w.ShowPage();
        w.Open(EnumItens.packSeason);

        var card = Assert.Single(w.ShownCards);
        Assert.Equal(partner.name, card.ItemNameText!.Text);
        Assert.Equal("+" + partner.bonus + "% de Exp Bônus", card.ItemDescText!.Text);
        Assert.Equal("1", card.ItemAmountText!.Text);
        Assert.True(card.imgNewItem!.ActiveSelf);
        Assert.Equal(enumSound.itemRarityS, card.raritySound);
        Assert.Equal(4, card.rarityObjs.Count(s => s.ActiveSelf));

        w.Turn(card);
        // The amount text is filled with "1", but its panel stays hidden even after the turn,
        // unlike on a money card.
        Assert.False(card.panelAmount!.ActiveSelf);
        Assert.Equal(1, w.Played(enumSound.itemRarityS));
    }

    /// <summary>
    /// Deck 5 gives a bonus line with its own number, tables have no description, and playerVoices,
    /// which packs do not hold, falls back to an empty text and "0".
    /// </summary>
    [Theory]
    [InlineData(EnumItens.money, 2, "Moeda", "50")]
    [InlineData(EnumItens.decks, 5, "+5 Ouro Bônus", "1")]
    [InlineData(EnumItens.tables, 3, "", "1")]
    [InlineData(EnumItens.playerVoices, 3, "", "0")]
    public void Card_texts_by_kind(EnumItens kind, int id, string description, string amount)
    {
        using var w = new PacksWorld();
        var (_, desc, count) = w.Layout.GetItemTexts(kind, id);
        Assert.Equal(description, desc);
        Assert.Equal(amount, count);
    }

    [Fact]
    public void Money_grants_the_prize_s_value_and_its_amount_shows_once_the_card_is_turned()
    {
        using var w = new PacksWorld();
        w.Fill(EnumItens.packSeason, PacksWorld.Entry(EnumItens.money, 4, ItemRarity.star_4));
        w.Packs(EnumItens.packSeason, 1);
        float before = w.Db.GetCurrencyAmount(EnumItens.money);
        w.ShowPage();
        w.Open(EnumItens.packSeason);

        var card = Assert.Single(w.ShownCards);
        // Prize 4 is worth 100, and the full value is granted, not one unit as for a deck. It is
        // in the profile before the card is turned.
        Assert.Equal(before + 100, w.Db.GetCurrencyAmount(EnumItens.money));
        // The amount stays hidden on a face-down card, so it does not give away the prize.
        Assert.False(card.panelAmount!.ActiveSelf);
        w.Turn(card);
        Assert.True(card.panelAmount.ActiveSelf);
        Assert.Equal("100", card.ItemAmountText!.Text);
    }

    [Fact]
    public void An_opening_counts_for_the_collector_mission_and_clears_the_pack_s_reminder()
    {
        using var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.Packs(EnumItens.packOuro, 2);
        // The reminder key is "packsOpen_" followed by the pack's name. It is set before the page
        // is shown and must be deleted by the opening, not just set to zero.
        w.Prefs.SetInt("packsOpen_packOuro", 1);
        w.ShowPage();
        w.Open(EnumItens.packOuro);

        Assert.False(w.Prefs.HasKey("packsOpen_packOuro"));
        Assert.Equal(1, w.Db.GetDailyMissionCount(EnumMission.colecionador));
        // The opened pack is remembered as its enum number, so renumbering EnumItens would change
        // what a stored value means.
        Assert.Equal((int)EnumItens.packOuro, w.Prefs.GetInt(PacksMainView.LastPackKey));
    }

    [Fact]
    public void A_turned_card_cannot_be_turned_again()
    {
        using var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.Packs(EnumItens.packOuro, 1);
        w.ShowPage();
        w.Open(EnumItens.packOuro);
        var first = w.ShownCards[0];

        w.Turn(first);
        // Were this turn counted, the total would reach 2 and the done button would appear with
        // one card still face down.
        w.Turn(first);

        Assert.Equal(1, w.Layout.totalOpened);
        Assert.False(w.DoneShown);
    }

    [Theory]
    [MemberData(nameof(PacksWorld.ButtonKinds), MemberType = typeof(PacksWorld))]
    public void The_catalogue_gives_every_pack_two_items_of_each_rarity_it_can_roll(EnumItens pack)
    {
        using var w = new PacksWorld();
        // Counts come straight from the game settings, not from the panel's built lists, so a
        // failure here points at the catalogue data.
        var counts = CatalogueCounts(QVTools.GameSettings, pack);
        var odds = ItensInfoView.RarityPacks(pack);
        for (int star = 0; star < 4; star++)
            if (odds[star] > 0) Assert.True(counts[star] >= 2, $"{pack} holds {counts[star]} items of star {star + 1}");
    }

    /// <summary>Items per rarity whose catalogue entry names the pack, over every kind a pack can hold.</summary>
    private static int[] CatalogueCounts(QVGameSettings s, EnumItens pack)
    {
        // Indexed by rarity value, star_1 at 0 to star_4 at 3. Slot 4 takes the value just past
        // star_4, which the test never reads.
        var counts = new int[5];
        void Count(ItemRarity rarity, List<EnumItens>? packs)
        {
            // An entry with no pack list belongs to no pack, and a rarity beyond the array is left
            // out instead of throwing.
            if (packs != null && packs.Contains(pack) && (int)rarity < counts.Length) counts[(int)rarity]++;
        }
        // Catalogue ids start at 1 and the count is itself a valid id, hence the inclusive bound
        // here and in the loops below.
        for (int i = 1; i <= QVGameSettings.PartnerCount; i++) { var d = s.GetPcoDefinition((enumPcos)i); Count(d.rarity, d.listPacks); }
        for (int i = 1; i <= QVGameSettings.PortraitCount; i++) { var d = s.GetPortraitDefinition((enumPortrait)i); Count(d.rarity, d.listPacks); }
        for (int i = 1; i <= QVGameSettings.DeckCount; i++) { var d = s.GetCardDefinition((CartasBG)i); Count(d.rarity, d.listPacks); }
        for (int i = 1; i <= QVGameSettings.TableCount; i++) { var d = s.GetTablesDefinition((enumTables)i); Count(d.rarity, d.listPacks); }
        for (int i = 1; i <= QVGameSettings.RoomCount; i++) { var d = s.GetRoomDefinition((enumRooms)i); Count(d.rarity, d.listPacks); }
        return counts;
    }
}
