/*
 * Opens each feedback screen in a chosen state, lets it run for half a second and measures its
 * box. The box must stay inside the usable part of the canvas, its visible labels must be
 * readable, and its parts must neither overlap nor leave the box. A helper drives the panels to
 * the requested state and returns the box to measure, so a new state needs an enum value, a data
 * row and a path in that helper.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>Each feedback panel, in each of its states, fits the portrait canvas above the banner strip, readable and apart.</summary>
public sealed class FeedbackLayoutTests
{
    private const float BannerStrip = 150;
    private const float TopBar = 240;

    public enum Screen { RatingChoice, RatingFeedback, RatingStore, Support, Popup, BugForm, BugResult }

    [Theory]
    [InlineData(Screen.RatingChoice)]
    [InlineData(Screen.RatingFeedback)]
    [InlineData(Screen.RatingStore)]
    [InlineData(Screen.Support)]
    [InlineData(Screen.Popup)]
    [InlineData(Screen.BugForm)]
    [InlineData(Screen.BugResult)]
    public void The_panel_fits_between_the_top_bar_and_the_banner_with_readable_labels_that_never_overlap(Screen screen)
    {
        using var w = new FeedbackWorld(FeedbackWorld.Registered);
        GameObject box = Open(w, screen);
        w.Step(30);

        // Starts at 240 and is 1920 - 240 - 150 = 1530 high, so it runs to 1770 and leaves the
        // last 150 units to the banner.
        var usable = new Rect(0, TopBar, 1080, 1920 - TopBar - BannerStrip);
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, usable), $"the box leaves the usable screen: {box.Transform.WorldRect}");
        var labels = new List<Label>();
        // Inactive labels are left out here and empty ones just below, so only text showing in
        // this state has to be readable.
        box.GetComponentsInChildren(labels, includeInactive: false);
        foreach (var label in labels.Where(l => l.Text.Length > 0)) LayoutCheck.Readable(label);
        var parts = LayoutCheck.Parts(box, skip: "Edge");
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, box.Transform.WorldRect), $"{part.Name} leaves its box");
    }

    /// <summary>
    /// The rating and support panels return from the switch. The three popup states share the path
    /// after it, each going one stage further than the last: popup, then form, then result.
    /// </summary>
    private static GameObject Open(FeedbackWorld w, Screen screen)
    {
        switch (screen)
        {
            case Screen.RatingChoice or Screen.RatingFeedback or Screen.RatingStore:
                var panel = w.RatingPanel();
                panel.OpenButton();
                if (screen == Screen.RatingFeedback) panel.ClickRate(2);
                if (screen == Screen.RatingStore) panel.ClickRate(5);
                if (screen == Screen.RatingFeedback) panel._MessageField!.Text = "As cartas poderiam ser maiores";
                return panel.GameObject.Find("Box")!;
            case Screen.Support:
                var view = w.Report();
                view._MessageField!.Text = "Minhas moedas sumiram";
                view.OnEndEdit();
                return view.GameObject.Find("Box")!;
        }
        var popup = PanelRateGameBuilder.Build(w.Canvas);
        var bug = popup.reportBugMenu!;
        bug.supportPost = w.Post;
        popup.OnClickStar(2);
        if (screen == Screen.Popup) return popup.GameObject.Find("Box")!;
        popup.OnClickReport();
        bug._EmailField!.Text = "ze@";
        bug.OnEndEdit();
        if (screen == Screen.BugForm) return bug._FormPanel!.Find("Box")!;
        bug._NameField!.Text = "Zé";
        bug._EmailField.Text = "ze@exemplo.com";
        bug._MessageField!.Text = "Travou";
        // A failure is used because a delivered report would end the popup behind the result.
        w.Post.Answer = new(false, 0, "", "Timeout");
        bug.OnButtonSendEmail();
        // The recorder answers through the main thread's queue, so the result appears only after a
        // step.
        w.Step();
        return bug._ResultPanel!.Find("Box")!;
    }
}
