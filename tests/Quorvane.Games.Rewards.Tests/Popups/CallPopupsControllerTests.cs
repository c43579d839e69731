/*
 * Runs the menu's popup chain in a PopupWorld and checks which popups come up, in what order and
 * what they leave behind. A test sets the profile, preferences, connection, videos and events
 * first, then calls Chain, which gives the names shown in order. State carries over from one chain
 * to the next through the after-match mark, the per-event counters and the queue's showedSomeAds
 * flag, so several tests run more than one chain. Where a button inside a popup matters, the test
 * starts the queue itself or acts in Chain's callback.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public class CallPopupsControllerTests
{
    /// <summary>
    /// FromMatch sets the stored after-match mark, Offline sets the login's offline flag, and
    /// Ordinary leaves both off.
    /// </summary>
    public enum Start { Ordinary, FromMatch, Offline }

    /// <summary>
    /// The registration's place follows its counter: 0 puts it before the daily and gift popups, 4
    /// puts it after them, and without a connection it is left out. A rename still to be used
    /// stands alone, even when everything else is due.
    /// </summary>
    [Theory]
    // rename used, level, start, connected, registration counter, login reward due, gift video, events, random pick → the popups in order
    [InlineData(true, 1, Start.Ordinary, true, 10, true, true, false, 0, "gift")]
    [InlineData(false, 5, Start.Ordinary, true, 0, true, true, true, 0, "rename")]
    // Back from a match one service shows, the follow-us pages or the registration, never the daily ones.
    [InlineData(true, 5, Start.FromMatch, true, 10, true, false, true, 0, "facebook")]
    [InlineData(true, 5, Start.FromMatch, true, 10, true, false, true, 1, "instagram")]
    [InlineData(true, 5, Start.FromMatch, true, 10, true, false, true, 2, "register")]
    [InlineData(true, 5, Start.FromMatch, true, 0, true, false, true, 0, "register")]
    [InlineData(true, 5, Start.Ordinary, true, 0, true, true, false, 0, "register,daily,gift")]
    [InlineData(true, 5, Start.Ordinary, true, 4, true, true, false, 0, "daily,gift,register")]
    [InlineData(false, 5, Start.Offline, true, 0, true, true, true, 0, "rename")]
    [InlineData(true, 5, Start.Offline, true, 0, true, true, true, 0, "")]
    [InlineData(true, 5, Start.Ordinary, false, 0, true, false, true, 0, "daily,claw")]
    [InlineData(true, 5, Start.Ordinary, false, 0, false, false, true, 1, "doubleGold")]
    public void A_chain_shows_what_applies_one_popup_at_a_time(bool renameUsed, int level, Start start, bool connected, int registerCounter,
        bool loginDue, bool giftVideo, bool events, int pick, string expected)
    {
        using var w = new PopupWorld();
        w.Db.SetChangeNameFirst(renameUsed);
        w.Db.SetPlayerLevel(level);
        if (connected) w.Login.SetConnection(true);
        w.Login.gameStartedOffline = start == Start.Offline;
        w.Prefs.SetInt(CallPopupsController.LoadedFromGameKey, start == Start.FromMatch ? 1 : 0);
        w.Prefs.SetInt(ReggisterMailView.PopupCounterKey, registerCounter);
        if (loginDue) w.Db.SetDailyMissionProgress(EnumMission.loginDiario, EnumMissionProgress.toColect);
        w.Videos.available = giftVideo;
        if (events) w.Events.on.UnionWith([GameEvents.clawEvent, GameEvents.doubleGold]);
        // Feeds the chain's random choice. After a match with counter 10, picks 0, 1 and 2 give
        // facebook, instagram and register; among the events, 0 gives claw and 1 gives doubleGold.
        w.Picks.Enqueue(pick);

        var shown = w.Chain();

        Assert.Equal(expected, string.Join(",", shown));
        // The after-match mark is used up by the chain, whichever start the row had.
        Assert.Equal(0, w.Prefs.GetInt(CallPopupsController.LoadedFromGameKey));
        // showedSomeAds was not set, so even the row that shows nothing ends without an ad.
        Assert.Equal(0, w.AppOpenAds);
    }

    [Fact]
    public void A_waiting_result_opens_the_end_of_match_screen_alone_and_the_next_chain_is_the_after_match_one()
    {
        using var w = new PopupWorld();
        w.Login.SetConnection(true);
        w.Db.SetDailyMissionProgress(EnumMission.loginDiario, EnumMissionProgress.toColect);
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.loss);
        // This chain consumes the waiting result and sets the after-match mark in its place. The
        // due login reward is passed over here, and again by the after-match chain below.
        Assert.Empty(w.Chain());
        Assert.Equal(1, w.Prefs.GetInt(CallPopupsController.LoadedFromGameKey));
        Assert.False(MatchPayoutGrant.Waiting());

        w.Picks.Enqueue(0);
        Assert.Equal(["facebook"], w.Chain());
        Assert.Equal(0, w.Prefs.GetInt(CallPopupsController.LoadedFromGameKey));
    }

    [Fact]
    public void Experience_still_to_credit_holds_the_chain_back()
    {
        using var w = new PopupWorld();
        // The gift would show in an unblocked chain, so an empty result proves that the chain was
        // held back.
        w.Videos.available = true;
        w.Prefs.SetInt(MatchPayoutGrant.ExperiencePendingKey, 10);
        Assert.Empty(w.Chain());
        w.Prefs.SetInt(MatchPayoutGrant.ExperiencePendingKey, 0);
        // Nothing is pending any more, but the experience now reaches the level-up threshold, and
        // that alone holds the chain too.
        w.Db.SetPlayerExp(QVTools.GameSettings.CheckExpToUp());
        Assert.Empty(w.Chain());
    }

    [Fact]
    public void A_chain_that_shows_nothing_ends_with_one_app_open_ad_only_when_the_scene_allowed_it()
    {
        using var w = new PopupWorld();
        Assert.Empty(w.Chain());
        Assert.Equal(0, w.AppOpenAds);
        w.Queue.showedSomeAds = true;
        // The first empty chain spends the flag on its ad, so the second adds none and the count
        // stays at 1.
        Assert.Empty(w.Chain());
        Assert.Empty(w.Chain());
        Assert.Equal(1, w.AppOpenAds);
        Assert.False(w.Queue.showedSomeAds);
    }

    [Fact]
    public void An_event_teaser_shows_once_per_chain_and_at_most_three_times_per_period()
    {
        using var w = new PopupWorld();
        w.Events.on.UnionWith([GameEvents.clawEvent, GameEvents.roleta]);
        var chains = Enumerable.Range(0, 5).Select(_ => string.Join(",", w.Chain())).ToList();
        // The claw uses up its three showings before the roulette gets a turn, and five chains
        // leave the counters at 3 and 2.
        Assert.Equal(["claw", "claw", "claw", "roulette", "roulette"], chains);
        Assert.Equal((3, 2), (w.Prefs.GetInt("popup_clawEvent"), w.Prefs.GetInt("popup_roleta")));
        // A new period of the event starts its count again.
        w.Prefs.SetInt("popup_clawEvent", 0);
        // The roulette still has a showing left, but the claw comes first again once its counter
        // is back at 0.
        Assert.Equal(["claw"], w.Chain());
    }

    [Fact]
    public void A_teasers_show_event_button_drops_the_rest_of_the_chain_and_opens_the_event()
    {
        using var w = new PopupWorld();
        w.Events.on.Add(GameEvents.clawEvent);
        var claw = new RecordingEntries();
        w.Queue.clawPopupView!.clawCraneView = claw;
        // Started directly so that the popup stays open for the click below.
        w.Queue.CallPopups();
        w.RunFor(0.5);
        Assert.True(w.Queue.clawPopupView.IsVisible);
        w.Queue.clawPopupView._ShowEventButton!.SimulateClick();
        w.RunFor(0.5);
        Assert.False(w.Queue.clawPopupView.IsVisible);
        Assert.Equal(1, claw.Opened);
        // An empty list means that no further teaser is left to follow the one just closed.
        Assert.Empty(w.Queue.gameEventsList);
    }

    [Fact]
    public void The_money_gift_pays_only_its_own_video_and_can_be_closed_and_watched_again_in_a_later_chain()
    {
        using var w = new PopupWorld();
        w.Videos.available = true;
        // Allows the app-open ad, so the zero count after the chain shows that something held it
        // back.
        w.Queue.showedSomeAds = true;
        float coins = w.Db.GetCurrencyAmount(EnumItens.money);

        var first = w.Chain(name =>
        {
            Assert.Equal("gift", name);
            w.Gift._btnRewardGem!.SimulateClick();
            Assert.Equal([(int)RewardID.gemPopup], w.Videos.shown);
            Assert.False(w.Gift._btnRewardGem.Interactable);
            // A completion for another reward id arrives first and must leave the coins as they
            // were; only gemPopup adds GiftCoins.
            w.Videos.CallOnComplete((int)RewardID.endOnlineGame);
            Assert.Equal(coins, w.Db.GetCurrencyAmount(EnumItens.money));
            w.Videos.CallOnComplete((int)RewardID.gemPopup);
            Assert.Equal(coins + DailyGemRewardView.GiftCoins, w.Db.GetCurrencyAmount(EnumItens.money));
            // Payment does not close the popup.
            Assert.True(w.Gift.IsVisible);
        });
        Assert.Equal(["gift"], first);
        Assert.Equal(2, w.Db.GetRewardCount());
        // The video earned cancels the app-open ad at the end of the chain.
        Assert.Equal(0, w.AppOpenAds);

        // A later chain of the same scene: its close button and its video work again.
        w.Queue.CallPopups();
        w.RunFor(0.5);
        Assert.True(w.Gift.IsVisible);
        // The first chain left this button disabled after its click, so showing the popup again
        // has to enable it.
        Assert.True(w.Gift._btnRewardGem!.Interactable);
        w.Gift._CloseButton[0].SimulateClick();
        w.RunFor(0.5);
        Assert.False(w.Gift.IsVisible);
    }
}
