/*
 * Drives the contents panel through a fresh ContentsWorld per test, from list building to what a
 * player would see. LoadDefinitions fills a pack's list, OpenButton shows the panel on it, and the
 * recycled grid cells paint the entries; the tests follow that order, or break it on purpose.
 * Cells are also built alone and configured by hand to check stars, value and picture scale. The
 * last tests enter through EventPackInfo, which finds the pack from the name of a button's
 * picture.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Def = Quorvane.Games.ItensInfoView.ItensInfoDef;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The pack contents panel: its lists from the catalogue, what it shows for a pack, its cells and the pack-picture buttons.</summary>
public sealed class ContentsPanelTests
{
    /// <summary>
    /// Carries only a size, which lets a test choose a sprite's proportions without loading a
    /// picture.
    /// </summary>
    private sealed class Texture(int width, int height) : ITexture
    {
        public int Width => width;
        public int Height => height;
        public bool IsValid => true;
    }

    /// <summary>
    /// A kind's index here is its rank in a pack's list. A kind left out, such as playerVoices,
    /// ranks -1 and fails the order test; money has a rank but is ruled out there by its own check.
    /// </summary>
    private static readonly EnumItens[] KindOrder = [EnumItens.players, EnumItens.portrait, EnumItens.decks, EnumItens.tables, EnumItens.rooms, EnumItens.money];

    /// <summary>
    /// packWorldCup has no list of its own: it shows its own picture but takes the count, odds and
    /// entries of packOuro, hence the separate listOf column.
    /// </summary>
    [Theory]
    [InlineData(EnumItens.packPaus, EnumItens.packPaus, "10%", "15%", "50%", "25%")]
    [InlineData(EnumItens.packOuro, EnumItens.packOuro, "75%", "15%", "7%", "3%")]
    [InlineData(EnumItens.packWorldCup, EnumItens.packOuro, "75%", "15%", "7%", "3%")]
    [InlineData(EnumItens.packSeason, EnumItens.packSeason, "0%", "0%", "0%", "100%")]
    public void Opening_a_pack_shows_its_picture_the_count_of_the_list_it_reads_its_odds_and_the_list_from_the_top(
        EnumItens pack, EnumItens listOf, string s1, string s2, string s3, string s4)
    {
        using var w = new ContentsWorld();
        // Open loads only the pack it is given, so the list behind packWorldCup has to be built
        // here first.
        w.Panel.LoadDefinitions(listOf);
        w.Open(pack);

        var list = w.Panel.GetPackItens(listOf);
        Assert.NotEmpty(list);
        Assert.True(w.Panel.IsVisible);
        Assert.Equal(pack, w.Panel.GetPackOpened());
        Assert.Same(Resources.Load("Itens/" + pack), w.Panel.sprPackHeader!.Sprite);
        // Two nulls would satisfy the Same check above, so this proves that the picture exists.
        Assert.NotNull(w.Panel.sprPackHeader.Sprite);
        Assert.Equal(list.Count + " Itens", w.Panel.txtAmountHeader!.Text);
        Assert.Equal(new[] { s1, s2, s3, s4 }, w.Panel.txtHeadsPorcent.Select(l => l.Text));
        var cells = w.ShownCells();
        // The grid has cells only for what fits its window, so the comparison covers the first
        // cells.Count entries of the list.
        Assert.Equal(list.Take(cells.Count), cells.Select(c => c.GetItemDef()));
    }

    [Fact]
    public void The_lists_follow_the_catalogue_kinds_in_order_without_voices_or_gold_and_build_once()
    {
        using var w = new ContentsWorld();
        foreach (var pack in new[] { EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus, EnumItens.packSeason })
        {
            w.Panel.LoadDefinitions(pack);
            var list = w.Panel.GetPackItens(pack);
            var ranks = list.Select(d => Array.IndexOf(KindOrder, d.item)).ToList();
            Assert.DoesNotContain(-1, ranks);
            // Sorted ranks equal to the ranks themselves mean that kinds never step back: 0, 0, 2,
            // 3 passes, while 0, 2, 1 fails.
            Assert.Equal(ranks.Order(), ranks);
            Assert.DoesNotContain(list, d => d.item == EnumItens.money);
            Assert.All(list, d => Assert.Same(Resources.Load(QVReceiveItensView.PicturePath(d.item, d.idItem)), d.sprIcon));

            // A copy is needed because the second load could append to the same list object, and
            // comparing that object with itself would hide the duplicates.
            var before = list.ToList();
            w.Panel.LoadDefinitions(pack);
            Assert.Equal(before, w.Panel.GetPackItens(pack));
        }
        // The season pack: ten partners, then three frames, three decks, three tables, six rooms.
        var season = w.Panel.GetPackItens(EnumItens.packSeason);
        // The groups add up to 10 + 3 + 3 + 3 + 6 = 25.
        Assert.Equal(25, season.Count);
        Assert.Equal(new Def(EnumItens.players, 20, ItemRarity.star_4, w.Panel.SceneService<QVGameSettings>()!.GetPcoDefinition((enumPcos)20).name, 10, season[0].sprIcon), season[0]);
        Assert.Equal((EnumItens.rooms, 10), (season[^1].item, season[^1].idItem));
        // Partners without a pack never show; a kind without its own list adds nothing.
        Assert.DoesNotContain(w.Panel.GetPackItens(EnumItens.packOuro), d => d.item == EnumItens.players && d.idItem is 1 or 2);
        int ouro = w.Panel.packOuro!.Count;
        // Any valid entry serves here, as only the target pack matters. packWorldCup reads the
        // packOuro list when opened, yet adding to it must leave that list's count unchanged.
        w.Panel.SetOnPack(EnumItens.packWorldCup, season[0]);
        w.Panel.SetOnPack(EnumItens.none, season[0]);
        Assert.Equal(ouro, w.Panel.packOuro.Count);
    }

    [Fact]
    public void A_kind_whose_list_was_never_built_shows_none_and_later_openings_reuse_the_first_cells()
    {
        using var w = new ContentsWorld();
        // Calls OpenButton directly, because ContentsWorld.Open would build the list first and the
        // case would be lost.
        w.Panel.OpenButton(EnumItens.packCopas);
        w.Step(20);
        Assert.Equal("0 Itens", w.Panel.txtAmountHeader!.Text);
        Assert.Empty(w.ShownCells());
        // Cells exist even for an empty list, only inactive. Their number is the baseline that
        // later openings must not exceed.
        int made = w.Grid.Cells.Count;
        Assert.True(made > 0);

        w.Panel.CloseButton();
        w.Step(20);
        Assert.False(w.Panel.IsVisible);
        w.Open(EnumItens.packSeason);
        // Closes and reopens with no frame in between, so the new opening has to win over a close
        // that has only just begun.
        w.Panel.CloseButton();
        w.Open(EnumItens.packOuro);
        Assert.Equal(made, w.Grid.Cells.Count);
        Assert.Equal(w.Panel.packOuro!.Take(made), w.ShownCells().Select(c => c.itemDef));
        // A reused grid could keep the scroll position of the earlier pack; each opening has to
        // start at the top.
        Assert.Equal(0, w.Grid.ScrollOffset.Y);
    }

    /// <summary>
    /// Rarities count from zero, so star_1 lights one star and star_4, value 3, lights four. The
    /// value 4 is one past the last named rarity and lights none.
    /// </summary>
    [Theory]
    [InlineData(ItemRarity.star_1, 1)]
    [InlineData(ItemRarity.star_2, 2)]
    [InlineData(ItemRarity.star_3, 3)]
    [InlineData(ItemRarity.star_4, 4)]
    [InlineData((ItemRarity)4, 0)]
    public void A_cell_shows_one_star_per_rarity_step_and_no_value_for_an_item(ItemRarity rarity, int stars)
    {
        using var w = new ContentsWorld();
        var cell = ItensInfoBuilder.BuildCell(w.Canvas);
        // All four stars are lit first, so the second call must switch the surplus ones off, as
        // happens when a recycled cell moves to another entry.
        cell.ConfigureCell(4, new Def(EnumItens.decks, 3, ItemRarity.star_4, "a", 5, null));
        cell.ConfigureCell(7, new Def(EnumItens.decks, 3, rarity, "Baralho", 5, null));
        Assert.Equal(stars, cell.starsRarity.Count(s => s.ActiveSelf));
        // The count alone would accept any stars; this requires the lit ones to be the first in
        // the row.
        Assert.All(cell.starsRarity.Take(stars), s => Assert.True(s.ActiveSelf));
        Assert.False(cell._valueText!.GameObject.ActiveSelf);
        Assert.Equal((7, EnumItens.decks, rarity), (cell._CellIndex, cell.enumItem, cell.idRarity));
    }

    [Fact]
    public void A_gold_prize_shows_its_value_and_only_tall_partner_heads_are_drawn_larger()
    {
        using var w = new ContentsWorld();
        var cell = ItensInfoBuilder.BuildCell(w.Canvas);
        // Both are 100 wide: a partner head 250 high is enlarged, one 200 high is not, so the
        // limit lies between these heights.
        var tall = new Sprite(new Texture(100, 250));
        var small = new Sprite(new Texture(100, 200));

        cell.ConfigureCell(0, new Def(EnumItens.money, 2, ItemRarity.star_2, "Ouro", 50, small));
        Assert.True(cell._valueText!.GameObject.ActiveSelf);
        Assert.Equal("50", cell._valueText.Text);

        cell.ConfigureCell(1, new Def(EnumItens.players, 9, ItemRarity.star_1, "Zé", 5, tall));
        Assert.False(cell._valueText.GameObject.ActiveSelf);
        Assert.Same(tall, cell._itemImage!.Sprite);
        Assert.Equal(new Vector2(1.5f, 1.5f), cell._itemImage.Transform.LocalScale);
        // The same cell is configured again, so the 1.5 scale left by the tall head must be reset
        // and not merely skipped.
        cell.ConfigureCell(1, new Def(EnumItens.players, 9, ItemRarity.star_1, "Zé", 5, small));
        Assert.Equal(Vector2.One, cell._itemImage.Transform.LocalScale);
        cell.ConfigureCell(1, new Def(EnumItens.decks, 9, ItemRarity.star_1, "Baralho", 5, tall));
        Assert.Equal(Vector2.One, cell._itemImage.Transform.LocalScale);
    }

    /// <summary>
    /// Names must match an enum member exactly, including case. "10" is listed because
    /// Enum.TryParse accepts numeric text, so parsing alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("packOuro2")]
    [InlineData("packouro")]
    [InlineData("10")]
    [InlineData("")]
    public void A_picture_named_after_no_item_kind_logs_the_error_and_opens_nothing(string name)
    {
        using var w = new ContentsWorld();
        var info = new GameObject("Info", w.Canvas).AddComponent<EventPackInfo>();
        info.infoView = w.Panel;
        info.PackInfo(name);
        w.Step(20);
        Assert.Equal(new[] { "Nome da imagem não existe no EnumItens. name: " + name }, w.Errors);
        Assert.False(w.Panel.IsVisible);
        // The list exists but holds nothing, which shows that the bad name was rejected before any
        // definitions were loaded.
        Assert.Empty(w.Panel.packOuro!);
    }

    [Fact]
    public void A_pack_picture_button_builds_the_lists_and_opens_the_panel_on_its_pack()
    {
        using var w = new ContentsWorld();
        var button = UiFactory.Button(w.Canvas, "Info", "", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The game's own pack picture, named after its pack.
        button.GetComponent<Image>()!.Sprite = ItemArt.Load(ItemArt.ItemsPrefix + nameof(EnumItens.packCopas), null);
        var info = button.GameObject.AddComponent<EventPackInfo>();
        info.infoView = w.Panel;
        // Set before the step below, so the component already has its button when its first frame
        // runs.
        info.btnPackInfo = [button];
        w.Step();
        button.OnClick.Invoke();
        w.Step(20);

        Assert.Empty(w.Errors);
        Assert.True(w.Panel.IsVisible);
        Assert.Equal(EnumItens.packCopas, w.Panel.GetPackOpened());
        Assert.Equal(new[] { "50%", "25%", "15%", "10%" }, w.Panel.txtHeadsPorcent.Select(l => l.Text));
        Assert.Equal(w.Panel.packCopas!.Count + " Itens", w.Panel.txtAmountHeader!.Text);
        // One press fills all five lists, not only the one for packCopas.
        Assert.All(new[] { w.Panel.packOuro, w.Panel.packEspada, w.Panel.packCopas, w.Panel.packPaus, w.Panel.packSeason }, l => Assert.NotEmpty(l!));
    }

    [Fact]
    public void The_panel_is_built_hidden_and_found_through_the_scene()
    {
        using var w = new ContentsWorld();
        Assert.Same(w.Panel, w.Canvas.Scene.Services!.Resolve<ItensInfoView>());
        Assert.False(w.Panel.IsVisible);
        // Zero alpha only makes the panel invisible; raycasts must be off as well, or it would
        // still catch presses meant for the page beneath.
        Assert.Equal(0, w.Panel.Canvas.Alpha);
        Assert.False(w.Panel.Canvas.BlocksRaycasts);
    }
}
