/*
 * Exercises the rating panel from the first star to its end, and the offer that opens it after a
 * match. A star choice sends the player either to the store buttons or to the feedback form; the
 * form checks the address, then the message, and then hands over to the recording sender. Outcomes
 * are read from the loading panel's text, the toast, the stored rated flag and the panel's
 * visibility. The last tests enter through the offer, which has its own conditions and works only
 * once per run.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The rating panel's stars, its two roads and the offer after a won match.</summary>
public sealed class RatingPanelTests
{
    /// <summary>
    /// A part counts as shown only if its parents are active too, and a missing part counts as
    /// hidden.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Counts by sprite identity, with index 1 as the full star, so it reads what the images
    /// display and not the panel's stars value.
    /// </summary>
    private static int FullStars(RateGameController panel)
        => panel._StarImages.Count(i => ReferenceEquals(i.Sprite, panel._StarSprites[1]));

    /// <summary>
    /// Button index 1 means two stars. The later tries, one through a button and one through the
    /// method, must both be ignored, so the panel stays on the feedback road although five stars
    /// would lead to the store.
    /// </summary>
    [Fact]
    public void The_first_star_chosen_stays_for_the_panels_life()
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        Assert.Equal(0, FullStars(panel));
        panel._StarButtons[1].OnClick.Invoke();
        panel._StarButtons[4].OnClick.Invoke();
        panel.ClickRate(5);

        Assert.Equal(2, panel.stars);
        Assert.Equal(2, FullStars(panel));
        Assert.False(Shown(panel._RateButton));
        Assert.True(Shown(panel._SendButton));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Four_or_five_stars_lead_to_the_store_and_fewer_to_the_feedback_form(int stars, bool store)
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.OpenButton();
        panel.ClickRate(stars);

        Assert.Equal(stars, FullStars(panel));
        Assert.Equal(store, Shown(panel._RateButton));
        Assert.Equal(store, Shown(panel._NoRateButton));
        // The four feedback parts must be the exact opposite of the store buttons, so neither road
        // leaves controls of the other on screen.
        foreach (var c in (Component?[])[panel._SendButton, panel._CancelButton, panel._MessageField, panel._EmailField])
            Assert.Equal(!store, Shown(c));
        Assert.Equal(store ? RateGameController.StoreLabelText : RateGameController.FeedbackLabelText, panel._MessageLabel!.Text);
    }

    public enum Who { Nobody, Guest, Registered, RegisteredWithoutAddress, Unreadable }

    /// <summary>
    /// The field is given text before the stars are chosen, to show what that choice does to it. A
    /// guest or absent account leaves the text alone, a registered one replaces and locks it, and a
    /// registered one whose address is missing or unreadable clears it but leaves it editable.
    /// </summary>
    [Theory]
    [InlineData(Who.Registered, "ana@exemplo.com.br", true)]
    [InlineData(Who.Guest, "digitado@exemplo.com", false)]
    [InlineData(Who.Nobody, "digitado@exemplo.com", false)]
    [InlineData(Who.RegisteredWithoutAddress, "", false)]
    [InlineData(Who.Unreadable, "", false)]
    public void A_registered_address_is_filled_and_locked_and_an_unreadable_one_leaves_the_field_open(Who who, string shown, bool locked)
    {
        using var w = new FeedbackWorld(who switch
        {
            Who.Guest => FeedbackWorld.Guest,
            Who.Registered or Who.Unreadable => FeedbackWorld.Registered,
            Who.RegisteredWithoutAddress => FeedbackWorld.Registered with { Email = null },
            _ => null,
        });
        // Set after the world is built but before the panel exists, so the failure meets the
        // panel's own reading of the account.
        w.Account.Unreadable = who == Who.Unreadable;
        var panel = w.RatingPanel();
        panel._EmailField!.Text = "digitado@exemplo.com";
        panel.ClickRate(2);

        Assert.Equal(shown, panel._EmailField.Text);
        Assert.Equal(locked, panel._EmailField.ReadOnly);
    }

    /// <summary>
    /// In the first row both pieces are missing, yet the complaint is about the address, which
    /// fixes the order of the two checks.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("", "Tem um erro")]
    [InlineData("ana@", "Tem um erro")]
    public void An_invalid_address_stops_the_send_before_the_message_is_looked_at(string email, string message)
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.ClickRate(1);
        panel._EmailField!.Text = email;
        panel._MessageField!.Text = message;
        panel.SendEmail();

        Assert.Equal(RateGameController.InvalidEmailText, w.Result);
        Assert.Empty(w.Post.Sent);
    }

    [Fact]
    public void An_empty_message_is_asked_for_by_a_warning_and_nothing_is_sent()
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.ClickRate(3);
        panel._EmailField!.Text = "ana@exemplo.com";
        panel.SendEmail();

        // This warning goes to the toast, while the address warning goes to the loading panel.
        Assert.Equal(RateGameController.EmptyMessageText, w.Toast.Text);
        Assert.Empty(w.Post.Sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sent_feedback_closes_the_panel_for_good_and_a_failed_one_keeps_it_open(bool delivered)
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.OpenButton();
        panel.ClickRate(2);
        panel._EmailField!.Text = "ana@exemplo.com";
        panel._MessageField!.Text = "Melhorem o som";
        w.Post.Answer = delivered ? new SupportResult(true, 200, "OK", "") : new SupportResult(false, 500, "", "HTTP 500");
        panel.SendEmail();
        // Checked before any step: the answer is still queued for the main thread, so the panel
        // must be in its sending state.
        Assert.Equal(RateGameController.SendingText, w.Loading.auxDesc);
        w.Step(30);

        Assert.Equal(delivered ? RateGameController.SentText : RateGameController.FailedText, w.Result);
        Assert.Equal(!delivered, panel.IsVisible);
        // Only a delivered feedback sets the rated flag; after a failure the player can try again
        // with the typed message still in place.
        Assert.Equal(delivered ? 1 : 0, w.Prefs.GetInt(RateGameController.GameRatedKey));
        Assert.Equal("Melhorem o som", panel._MessageField.Text);
    }

    [Fact]
    public void A_second_tap_on_send_while_the_first_runs_posts_nothing_more()
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.ClickRate(2);
        panel._EmailField!.Text = "ana@exemplo.com";
        panel._MessageField!.Text = "Oi";
        w.Post.Hold = true;
        panel._SendButton!.OnClick.Invoke();
        panel._SendButton.OnClick.Invoke();
        Assert.Single(w.Post.Sent);
        w.Post.Release();
        // No step is needed, because Release runs the held callback directly.
        Assert.False(panel.Sending);
    }

    [Fact]
    public void Rating_in_the_store_is_remembered_and_ends_the_panel()
    {
        using var w = new FeedbackWorld();
        var panel = w.RatingPanel();
        panel.OpenButton();
        panel.ClickRate(5);
        panel._RateButton!.OnClick.Invoke();
        w.Step();

        Assert.Equal(1, w.Prefs.GetInt(RateGameController.GameRatedKey));
        Assert.False(panel.IsAlive);
        // The panel must also give up its back-key entry, or the key would still point at a
        // destroyed panel.
        Assert.Equal(0, QVTools.BackButton.Count);
    }

    /// <summary>
    /// The rows vary the two conditions one at a time. The disconnected row never touches the
    /// connection and relies on a new world starting without one.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    public void The_offer_is_made_once_per_run_and_only_to_a_connected_player_who_has_not_rated(bool connected, int rated, bool shown)
    {
        using var w = new FeedbackWorld();
        var offer = FeedbackBuilder.Build(w.Canvas);
        w.Step();
        var panel = offer.rateGameController!;
        panel.supportPost = w.Post;
        w.Prefs.SetInt(RateGameController.GameRatedKey, rated);
        if (connected) QVTools.dbLogin.SetConnection(true);

        offer.CallRateGame();
        Assert.Equal(shown, panel.IsVisible);
        // Set even when nothing was shown, so it marks the offer as used up for this run and does
        // not mean that the player rated.
        Assert.True(w.Db.hasRated);

        // Both conditions are now made favourable, so only the used-up offer can keep the panel
        // hidden. In the disconnected row this shows that a missed offer is not made up for later.
        panel.Hide();
        QVTools.dbLogin.SetConnection(true);
        w.Prefs.SetInt(RateGameController.GameRatedKey, 0);
        offer.CallRateGame();
        Assert.False(panel.IsVisible);
    }

    /// <summary>
    /// Calls through the interface alone, as the end-of-match screen does, and casts back only to
    /// look at the panel.
    /// </summary>
    [Fact]
    public void The_end_of_match_screen_reaches_the_offer_through_its_prompt()
    {
        using var w = new FeedbackWorld();
        IRatePrompt prompt = FeedbackBuilder.Build(w.Canvas);
        QVTools.dbLogin.SetConnection(true);
        prompt.CallRateGame();
        Assert.True(((RateGameView)prompt).rateGameController!.IsVisible);
    }
}
