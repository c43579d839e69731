/*
 * Builds the home page and the top bars over a stored profile and checks what they show and what a
 * rewarded video pays out. Preferences are written before the page is built, because the views
 * read them as they start or open. FakeRewarded stands in for the video service, so a test decides
 * whether a video is loaded and when one completes. Each test owns its PageWorld and must dispose
 * it.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests.ProfilePages;

/// <summary>The home page's reward button, name and title, the banner area and the player's bar.</summary>
public sealed class HomePageTests
{
    private static (PageWorld World, MainView View, FakeRewarded Videos) Home(int count, bool video)
    {
        // Returned to the caller, who has to dispose it; the tests do so with a using block.
        var w = new PageWorld();
        w.Prefs.SetInt(ProfileKeys.RewardCount, count);
        var videos = new GameObject("Videos").AddComponent<FakeRewarded>();
        videos.available = video;
        MainView? view = null;
        w.Page(page =>
        {
            MenuPages.BuildHome(page);
            view = page.GetComponent<MainView>()!;
            // Set while PageWorld still keeps the page inactive, so the view wakes with the fake
            // already in place.
            view.rewarded = videos;
        });
        // The button's state is checked as of the page opening. There is no bottom bar in this
        // world to open it, so the call is made here.
        w.World.FindFirstObjectOfType<MainView>()!.OnOpenPanel();
        return (w, view!, videos);
    }

    /// <summary>
    /// The count is looked at first: at 0 the limit text shows whether or not a video is loaded.
    /// With a count left, the video decides between the loading text and an enabled button.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, MainView.LimitText)]
    [InlineData(0, false, false, MainView.LimitText)]
    [InlineData(1, false, false, MainView.LoadingText)]
    [InlineData(1, true, true, MainView.TakeNowText)]
    [InlineData(2, true, true, MainView.TakeNowText)]
    [InlineData(3, false, false, MainView.LoadingText)]
    [InlineData(3, true, true, MainView.TakeNowText)]
    public void The_reward_button_needs_a_count_and_a_loaded_video(int count, bool video, bool enabled, string text)
    {
        var (w, view, _) = Home(count, video);
        using (w)
        {
            Assert.Equal(enabled, view._btnRewardGold!.Interactable);
            Assert.Equal(text, view._txtDescReward!.Text);
            Assert.Equal(count.ToString(), view._txtCountReward!.Text);
        }
    }

    [Fact]
    public void A_shop_gold_video_grants_50_coins_with_a_row_and_lowers_the_count_and_other_purposes_grant_nothing()
    {
        var (w, view, videos) = Home(3, true);
        using (w)
        {
            // A press only asks for the video. Coins, row and count change on completion, so the
            // test reports completions itself.
            view._btnRewardGold!.OnClick.Invoke();
            Assert.Equal(new[] { (int)RewardID.shopGold }, videos.shown);

            // A completion carries the purpose the video was shown for; one meant for another
            // reward must leave coins, count and rows alone.
            videos.CallOnComplete((int)RewardID.doubleDaily);
            Assert.Equal(0f, w.Db.GetCurrencyAmount(EnumItens.money));
            Assert.Equal(3, w.Db.GetRewardCount());
            Assert.Empty(w.Rows.Children);

            videos.CallOnComplete((int)RewardID.shopGold);
            Assert.Equal(50f, w.Db.GetCurrencyAmount(EnumItens.money));
            Assert.Equal(2, w.Db.GetRewardCount());
            Assert.Single(w.Rows.Children);
            Assert.Equal("2", view._txtCountReward!.Text);

            // Two more completions use up the count: 3 videos at 50 coins make 150, the count
            // reaches 0 and the button locks with the limit text.
            videos.CallOnComplete((int)RewardID.shopGold);
            videos.CallOnComplete((int)RewardID.shopGold);
            Assert.Equal(150f, w.Db.GetCurrencyAmount(EnumItens.money));
            Assert.False(view._btnRewardGold.Interactable);
            Assert.Equal(MainView.LimitText, view._txtDescReward!.Text);

            // The daily reset puts the count back to 3 and must also refresh the button, without
            // the page being opened again.
            view.ResetRewardGolgDaily();
            Assert.Equal(3, w.Db.GetRewardCount());
            Assert.True(view._btnRewardGold.Interactable);
        }
    }

    /// <summary>
    /// The cast ties each text to its number, so changing the number of a PlayerTitle member fails
    /// here as surely as changing a text.
    /// </summary>
    [Theory]
    [InlineData(0, "Jogador Casual")]
    [InlineData(1, "Dezor ad Urori")]
    [InlineData(2, "Tester")]
    [InlineData(3, "Tutor")]
    [InlineData(4, "Tutor Senior")]
    [InlineData(5, "Tutor Master")]
    [InlineData(6, "Suporte ao Consumidor")]
    [InlineData(7, "Game Master")]
    [InlineData(8, "Amador")]
    public void The_title_line_reads_the_players_title(int title, string text)
    {
        Assert.Equal(text, PlayerTitles.Text((PlayerTitle)title));
    }

    /// <summary>
    /// The stored colour is the same in both cases; only the premium flag picks which of its two
    /// gradients is drawn. The name is stored as "ana" and shown in capitals, and with no title
    /// stored the line reads as title 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_name_is_drawn_in_the_free_or_the_premium_gradient(int premium, bool premiumGradient)
    {
        using var w = new PageWorld();
        w.Prefs.SetString(ProfileKeys.Name, "ana");
        w.Prefs.SetInt(ProfileKeys.ColorGradient, (int)GradientName.Red);
        SetPremium(w, premium);
        MainView? view = null;
        w.Page(page => { MenuPages.BuildHome(page); view = page.GetComponent<MainView>(); });
        w.Step();
        var red = ColorsGradient.CreateDefault().GetGradientName(GradientName.Red)!;
        var expected = premiumGradient ? red.ColorPremium : red.ColorFree;
        Assert.Equal("ANA", view!.nickNameText!.Text);
        Assert.Equal((expected.Top, expected.Bottom), view.nickNameText.Gradient);
        Assert.Equal("Jogador Casual", view.titleText!.Text);
    }

    /// <summary>
    /// Both conditions must hold: no premium, and level 3 or more. Level 2 is the last one without
    /// a banner, and a premium player gets none even at level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(2, 10, false)]
    public void The_banner_area_shows_for_free_players_from_level_3(int premium, int level, bool shown)
    {
        using var w = new PageWorld();
        SetPremium(w, premium);
        w.Prefs.SetInt(ProfileKeys.PlayerLevel, level);
        w.Page(MenuPages.BuildHome);
        var group = w.World.FindFirstObjectOfType<BannerAdsView>()!.GetComponent<CanvasGroup>()!;
        // A hidden banner must also stop taking input, or it would swallow taps while invisible;
        // so alpha and both input flags have to change together.
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        Assert.Equal(shown, group.BlocksRaycasts);
    }

    [Fact]
    public void The_players_bar_reads_120_of_400_and_follows_coin_changes()
    {
        using var w = new PageWorld();
        w.Prefs.SetInt(ProfileKeys.PlayerLevel, 18);
        w.Prefs.SetInt(ProfileKeys.PlayerExp, 120);
        // Confirms that level 18 needs 400 points before the bar is built, so a change to the
        // level curve shows up here rather than as a wrong bar text.
        Assert.Equal(400, QVTools.GameSettings.CheckExpToUp());
        w.Page(MenuPages.BuildTopBars);
        var bar = w.World.FindFirstObjectOfType<MainTopView>()!;
        Assert.Equal("120/400", bar.experienceText!.Text);
        Assert.Equal((120f, 400f), (bar.levelSlider!.Value, bar.levelSlider.MaxValue));
        Assert.Equal("18", bar.levelText!.Text);

        // Spending a negative amount adds coins: from 0, -75 gives 75. The bar is given three
        // frames to pick up the change.
        w.Db.ExpendCurrencyAmount(EnumItens.money, -75);
        w.Step(3);
        Assert.Equal("75", bar.moneyText!.Text);
    }

    /// <summary>
    /// Any positive number is stored as 1, so the 2 in the test data means no more than "premium".
    /// </summary>
    private static void SetPremium(PageWorld w, int premium) =>
        w.Prefs.SetInt(ProfileKeys.PremiumClub, premium > 0 ? 1 : 0);
}
