/*
 * Measures the built promotion screens on a 1080 by 1920 canvas through their world rectangles.
 * Each test puts a PromotionWorld in one state, lets frames run where the layout needs them, and
 * passes the root object to two shared checks: ReadableInside for the labels and Apart for the
 * parts of a box. Countdown labels are filled by hand first, so that they are measured with a full
 * time in them. The theories over the whole table repeat this because the texts change with the
 * promotion.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The promotion's panel, tile and home button and the club panel, with every promotion of the table: readable, inside their boxes and apart.</summary>
public sealed class PromotionLayoutTests
{
    private const float BannerStrip = 150;
    /// <summary>The bottom of the account buttons' row that the menu keeps over its pages.</summary>
    private const float AccountRowBottom = 375;
    private const string Countdown = "23:59:59";
    /// <summary>
    /// Y grows downwards, so this is the canvas without its bottom strip: 1920 - 150 leaves 0 to
    /// 1770.
    /// </summary>
    private static readonly Rect Usable = new(0, 0, 1080, 1920 - BannerStrip);

    public static TheoryData<int> Promotions => new(Enumerable.Range(1, PromotionsView.PromotionCount));

    /// <summary>Every shown label with text is readable and inside <paramref name="within"/>.</summary>
    private static void ReadableInside(GameObject root, Rect within)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        // The size floor covers hidden labels too, since they may be shown in another state; fit
        // and readability below are measured for active labels with text.
        foreach (var label in labels)
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            LayoutCheck.Readable(label);
            Assert.True(LayoutCheck.Inside(label.Transform.WorldRect, within), $"\"{label.Text}\" sticks out of {root.Name}");
        }
    }

    private static void Apart(GameObject box)
    {
        // Edge parts are skipped, so they may overlap others or reach past the box without
        // failing.
        var parts = LayoutCheck.Parts(box, skip: "Edge");
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, box.Transform.WorldRect), $"{part.Name} leaves {box.Name}");
    }

    [Theory]
    [MemberData(nameof(Promotions))]
    public void The_panel_fits_above_the_banner_when_offering_confirming_or_holding_each_promotion(int promotion)
    {
        // 1000 coins must cover the dearest promotion, because BuyCall reaches the confirmation
        // step only when the balance covers the price.
        using var w = new PromotionWorld(promotion, 1000);
        w.Panel._txtTimeLeft!.Text = Countdown;
        var box = w.Panel.GameObject.Find("Box")!;
        void Check(string state)
        {
            // Half a second passes before measuring, so the rectangles are those of the opened
            // panel and not of its first frame.
            w.RunFor(0.5);
            Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, Usable), $"the box meets the banner strip ({state})");
            ReadableInside(box, box.Transform.WorldRect);
            Apart(box);
        }

        w.Panel.OpenButton();
        Assert.True(w.BuyShown);
        Check("buy");
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        Assert.True(w.ConfirmShown);
        Check("confirm");
        w.Panel.CloseButton();
        // The item is given while the panel is closed, so the next opening has to find it held.
        w.OwnPromotions([promotion]);
        w.Panel.OpenButton();
        Assert.True(w.Panel.objOwned!.ActiveSelf);
        Check("held");
    }

    [Theory]
    [MemberData(nameof(Promotions))]
    public void The_shop_tile_sits_under_the_account_row_with_every_promotion_readable(int promotion)
    {
        using var w = new PromotionWorld(promotion);
        w.Tile._txtTimeLeft!.Text = Countdown;
        var tile = w.Tile.GameObject;
        Assert.True(tile.ActiveSelf);
        var rect = tile.Transform.WorldRect;
        Assert.True(rect.Y >= AccountRowBottom && LayoutCheck.Inside(rect, Usable), $"the tile is out of place: {rect}");
        ReadableInside(tile, rect);
        Apart(tile);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, false)]
    public void The_home_button_shares_the_offers_row_apart_from_its_neighbours(int promotion, bool onPanel)
    {
        using var w = new PromotionWorld(promotion);
        // The countdown reaches the button from wherever the daily clock writes it.
        (onPanel ? w.Panel._txtTimeLeft! : w.Tile._txtTimeLeft!).Text = Countdown;
        // The home page shown, as its tab opens it.
        w.HomePage.GetComponent<MainView>()!.SetOptimizeObjects(true);
        // The countdown is written before this step and read after it, so the button has a frame
        // in which to take the text over.
        w.Step();
        Assert.Equal(Countdown, w.Home._txtTimeLeft!.Text);
        var home = w.Home.GameObject;
        var offers = w.HomePage.GetComponentInChildren<GemPromotionButton>(includeInactive: true)!.GameObject;
        var reward = w.HomePage.Find("RewardGold")!;
        var banner = w.HomePage.Find("BannerAdsView")!;
        LayoutCheck.NoOverlaps([home, offers, reward, banner]);
        // Less than one pixel between the tops counts as the same row.
        Assert.True(Math.Abs(offers.Transform.WorldRect.Y - home.Transform.WorldRect.Y) < 1, $"{offers.Transform.WorldRect} {home.Transform.WorldRect}");
        ReadableInside(home, home.Transform.WorldRect);
        ReadableInside(offers, offers.Transform.WorldRect);
        Apart(home);
    }

    [Fact]
    public void The_club_panel_with_its_member_section_fits_above_the_banner_readable_and_apart()
    {
        using var w = new PromotionWorld(4);
        w.Db.SetUserPremium(2);
        w.Club.OpenButton();
        w.RunFor(0.5);
        var box = w.Club.GameObject.Find("Box")!;
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, Usable));
        ReadableInside(box, box.Transform.WorldRect);
        Apart(box);
        // The member section's parts are checked against its own bounds here; the call on the box
        // compares with the box's bounds.
        Apart(w.Club.ClubeOwnerPanel!.GameObject);
    }
}
