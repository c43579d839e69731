/*
 * Checks what one cosmetics cell does: its price and stars, selling with a confirmation,
 * equipping, and the refusal of a locked item. Portrait, deck and partner cells are read through
 * their shared type SellableItemButton, while voices and name colours have components of their
 * own, which is why some helpers try one type and then another. A click is followed to the places
 * it must reach: the cell, the store, the family's tile, the toast or the next-match preview.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Cosmetics;

public class ItemCellTests
{
    /// <summary>
    /// Columns are family, rarity, price and stars. Rarity counts from 0, so a deck of rarity 3 has
    /// 3 + 1 = 4 stars and sells for 4 * 20 = 80.
    /// </summary>
    public static TheoryData<string, int, int, int> Prices => new()
    {
        { "frame", 0, 20, 1 },
        { "deck", 3, 80, 4 },
        { "partner", 4, 100, 5 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_cell_sells_for_twenty_coins_a_star_and_shows_one_star_more_than_its_rarity(string family, int rarity, int price, int stars)
    {
        using var w = new CosmeticsWorld();
        // The cells are built directly under the deck content without opening a family; the one
        // parent serves all three kinds.
        var parent = w.Screen.contentDeck!.GameObject;
        SellableItemButton cell;
        // ConstructCell takes a different rarity or id enum for each family, so the cell is built
        // through its concrete type and read through the shared one afterwards.
        switch (family)
        {
            case "frame":
                var frame = CosmeticsBuilder.SellableCellOf<SelectedPortraitButton>(parent);
                frame.ConstructCell(EnumItens.portrait, 2, (ItemRarity)rarity, null, "1", w.Screen, enumPortrait.portrait02, false, false);
                cell = frame;
                break;
            case "deck":
                var deck = CosmeticsBuilder.SellableCellOf<SelectedDeckButton>(parent);
                deck.ConstructCell(EnumItens.decks, 4, (ItemRarity)rarity, null, "1", w.Screen, CartasBG.carta04, false, false);
                cell = deck;
                break;
            default:
                var partner = CosmeticsBuilder.SellableCellOf<SelectedPlayerButton>(parent);
                partner.ConstructCell(EnumItens.players, 9, (PlayerRarity)rarity, null, "1", w.Screen, (enumPcos)9, false, false);
                cell = partner;
                break;
        }

        Assert.Equal(price, cell.itemPrice);
        Assert.All(cell.priceToSell, label => Assert.Equal(price.ToString(), label.Text));
        Assert.Equal(stars, cell.stars.Count(s => s.ActiveSelf));
        // The count alone would accept gaps in the row; this also requires the lit stars to be the
        // first ones.
        Assert.True(cell.stars.Take(stars).All(s => s.ActiveSelf));
    }

    [Fact]
    public void Selling_a_spare_of_the_equipped_deck_pays_once_and_keeps_it_equipped()
    {
        using var w = new CosmeticsWorld();
        // Two copies, so that one is spare and the other can stay equipped after the sale.
        w.Give(EnumItens.decks, 6, 2);
        w.Db.SetDeck(6);
        w.Open(EnumItens.decks);
        var cell = w.Sellable(EnumItens.decks, 6);
        // Coins and rows are noted before the sale because the checks below are about the
        // difference, whatever the world started with.
        float coins = w.Coins;
        int rows = w.RewardRows;

        cell.ClickButton();
        Assert.Equal((true, true, false), (cell.objButtons!.ActiveSelf, cell._ClickButtonSell!.GameObject.ActiveSelf, cell._ClickConfirmSell!.GameObject.ActiveSelf));
        cell._ClickButtonSell.SimulateClick();
        // Asking to sell swaps the pair Equip and Sell for Confirm and Cancel. Cancelling swaps
        // them back and pays nothing, so the coins are compared before the second try.
        Assert.Equal((false, false, true, true), Choice(cell));
        cell._ClickCancelSell!.SimulateClick();
        Assert.Equal((true, true, false, false), Choice(cell));
        Assert.Equal(coins, w.Coins);
        cell._ClickButtonSell.SimulateClick();
        cell._ClickConfirmSell.SimulateClick();

        // Deck 6 pays 80, the price of four stars at twenty coins each, and the payment adds
        // exactly one reward row.
        Assert.Equal(coins + 80, w.Coins);
        Assert.Equal(rows + 1, w.RewardRows);
        Assert.Equal(("1", 1, 6), (cell.ammountItem!.Text, w.Owned(EnumItens.decks, 6), w.Equipped(EnumItens.decks)));
        Assert.False(cell.objButtons.ActiveSelf);

        // A single copy is left, so tapping again offers Equip but no longer Sell.
        cell.ClickButton();
        Assert.True(cell._ClickButtonEquip!.GameObject.ActiveSelf);
        Assert.False(cell._ClickButtonSell.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the four buttons' own switches in a fixed order, so a test can compare the whole
    /// choice at once and notice two pairs shown together.
    /// </summary>
    private static (bool Equip, bool Sell, bool Confirm, bool Cancel) Choice(SellableItemButton cell) =>
        (cell._ClickButtonEquip!.GameObject.ActiveSelf, cell._ClickButtonSell!.GameObject.ActiveSelf,
         cell._ClickConfirmSell!.GameObject.ActiveSelf, cell._ClickCancelSell!.GameObject.ActiveSelf);

    [Theory]
    [InlineData(EnumItens.players, "Player não desbloqueado")]
    [InlineData(EnumItens.decks, "Baralho não desbloqueado")]
    [InlineData(EnumItens.tables, "Mesa não desbloqueada")]
    [InlineData(EnumItens.rooms, "Fase não desbloqueada")]
    [InlineData(EnumItens.portrait, "Moldura não desbloqueado")]
    [InlineData(EnumItens.playerVoices, "Voz não desbloqueada")]
    public void A_locked_tap_tells_the_familys_text_writes_nothing_and_closes_the_open_group(EnumItens kind, string text)
    {
        using var w = new CosmeticsWorld();
        w.Give(kind, 3, 1);
        w.Open(kind);
        // These families start at id 1, so index 2 is item 3, which was just given, and index 1 is
        // item 2, which was not.
        var (owned, locked) = (w.Shown(kind)[2], w.Shown(kind)[1]);
        // Opens the owned cell's buttons first; otherwise there would be no open group for the
        // locked tap to close.
        Tap(owned);
        var open = owned.Find("Buttons")!;
        Assert.True(open.ActiveSelf);
        int equipped = w.Equipped(kind);

        Tap(locked);

        Assert.Equal(text, w.ToastLabel.Text);
        Assert.False(open.ActiveSelf);
        Assert.False(locked.Find("Buttons")!.ActiveSelf);
        // The refused tap must leave the store as it was: the same item equipped and still no copy
        // of item 2.
        Assert.Equal((equipped, 0), (w.Equipped(kind), w.Owned(kind, 2)));
    }

    /// <summary>
    /// Voice cells are not SellableItemButton, so they are tried second. A colour cell has neither
    /// component and would fail here with a null reference.
    /// </summary>
    private static void Tap(GameObject cell)
    {
        if (cell.GetComponent<SellableItemButton>() is { } sellable) sellable.ClickButton();
        else cell.GetComponent<SelectedVoiceButton>()!.ClickButton();
    }

    [Fact]
    public void Equipping_a_partner_redraws_its_tile_and_the_next_match_preview()
    {
        using var w = new CosmeticsWorld();
        w.Give(EnumItens.players, 5, 1);
        w.Open(EnumItens.players);
        var cell = w.Sellable(EnumItens.players, 5);

        cell.ClickButton();
        cell._ClickButtonEquip!.SimulateClick();

        var head = QVReceiveItensView.PicturePath(EnumItens.players, 5);
        // One click has to reach three places: the equipped id in the store, the picture on the
        // partners' tile and the picture in the next-match preview.
        Assert.Equal((5, head, head), (w.Equipped(EnumItens.players), w.Tile(EnumItens.players).imageItem!.Sprite?.Name, w.Preview.imagePlayer!.Sprite?.Name));
        // Taken from the game settings and not written as a number, so a changed bonus does not
        // break the test.
        var bonus = QVTools.GameSettings.GetPcoDefinition((enumPcos)5).bonus;
        Assert.Equal(bonus.ToString(), w.Preview.textPlayerBonus!.Text);
        Assert.Equal(1, w.VisibleMarks());
        Assert.True(cell.objImgSelcted!.ActiveSelf);
        Assert.False(cell.objButtons!.ActiveSelf);
    }

    [Theory]
    [InlineData(EnumItens.portrait, EnumItens.players)]
    [InlineData(EnumItens.playerVoices, EnumItens.playerVoices)]
    [InlineData(EnumItens.decks, EnumItens.decks)]
    public void Equipping_reaches_the_tile_that_shows_the_family(EnumItens kind, EnumItens tileKind)
    {
        using var w = new CosmeticsWorld();
        w.Give(kind, 3, 1);
        w.Open(kind);
        // The hyphen matters: "-3" ends the name of item 3 but not that of item 13, which ends in
        // "-13".
        var cell = w.Shown(kind).Single(c => c.Name.EndsWith("-3"));
        Tap(cell);
        (cell.GetComponent<SellableItemButton>()?._ClickButtonEquip ?? cell.GetComponent<SelectedVoiceButton>()!._ClickButtonEquip)!.SimulateClick();

        var tile = w.Tile(tileKind);
        // Frames have no tile of their own; they appear on the partners' tile in imagePortrait,
        // next to the partner's picture in imageItem.
        var shown = kind == EnumItens.portrait ? tile.imagePortrait : tile.imageItem;
        Assert.Equal(3, w.Equipped(kind));
        Assert.Equal(QVReceiveItensView.PicturePath(kind, 3), shown!.Sprite?.Name);
        Assert.Equal(1, w.VisibleMarks());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Name_colours_paint_the_players_name_in_the_gradient_of_the_premium_level(int premium, bool premiumGradient)
    {
        using var w = new CosmeticsWorld();
        w.Db.SetUserName("Vorevizod");
        // Name and premium level are stored before the screen opens, so the cells are first
        // painted with them.
        w.Db.SetUserPremium(premium);

        w.Open(EnumItens.colorName);

        var table = ColorsGradient.CreateDefault();
        foreach (var go in w.Shown(EnumItens.colorName))
        {
            var cell = go.GetComponent<SelectedColorNameButton>()!;
            var colors = table.GetGradientName(cell.gradientName)!;
            // Level 2 must give the premium pair of colours and level 0 the free pair of the same
            // gradient name.
            var gradient = premiumGradient ? colors.ColorPremium : colors.ColorFree;
            // The name was stored in mixed case, and the cell shows it in capitals.
            Assert.Equal("VOREVIZOD", cell.namePlayer!.Text);
            Assert.Equal((gradient.Top, gradient.Bottom), cell.textEfftec!.Gradient);
        }
    }

    [Fact]
    public void A_colour_tap_stores_it_and_renames_without_an_equip_event()
    {
        using var w = new CosmeticsWorld();
        w.Open(EnumItens.colorName);
        int renamed = 0, equipped = 0;
        // Both counters are attached after the screen has opened, so they count just what the tap
        // raises.
        w.Db.UpdateName += () => renamed++;
        w.Screen.UpdateItemEquiped += (_, _) => equipped++;
        var cell = w.Cell<SelectedColorNameButton>(EnumItens.colorName, (int)GradientName.Pink);

        cell._ClickButton!.SimulateClick();

        // A colour tap raises UpdateName once and UpdateItemEquiped not at all, so code that must
        // react to a new colour has to listen to the name event.
        Assert.Equal(((int)GradientName.Pink, 1, 0), (w.Db.GetColorName(), renamed, equipped));
        Assert.True(cell.objImgSelcted!.ActiveSelf);
        Assert.Equal(1, w.VisibleMarks());
    }
}
