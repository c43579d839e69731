/*
 * Opens the rating, support and bug-report panels over a quiet menu and checks each screenshot for
 * gold title pixels. Each fixture passes MenuPanelShots an action that finds a view in the running
 * world, opens or builds a panel and fills it in; the capture helper decides the frame on which
 * that happens. xUnit builds the four fixtures first and the single test then reads their images.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The rating panel after two stars: the feedback form with a typed message.</summary>
public sealed class RatingFormShot : ShotFixture
{
    public RatingFormShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("feedback-rating-form.png", world =>
        {
            var panel = world.FindFirstObjectOfType<RateGameController>();
            // Returning early does not stop the capture: the menu is still photographed, so a
            // missing panel can only show in the pixel check.
            if (panel == null) return;
            panel.OpenButton();
            panel.ClickRate(2);
            // The fields are filled after the rating click, because it is the low rating that
            // brings up the form.
            panel._MessageField!.Text = "As cartas poderiam ser maiores no celular.";
            panel._EmailField!.Text = "jogador@exemplo.com.br";
        }));
    }
}

/// <summary>The rating panel after five stars: the store road.</summary>
public sealed class RatingStoreShot : ShotFixture
{
    public RatingStoreShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("feedback-rating-store.png", world =>
        {
            var panel = world.FindFirstObjectOfType<RateGameController>();
            panel?.OpenButton();
            panel?.ClickRate(5);
        }));
    }
}

/// <summary>The support-message panel as the settings create it, with a message and its warning.</summary>
public sealed class SupportPanelShot : ShotFixture
{
    public SupportPanelShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("feedback-support.png", world =>
        {
            var canvas = world.FindFirstObjectOfType<RateGameView>()?.GameObject;
            if (canvas == null) return;
            // This panel is built on demand, using the rating view's object as its parent, rather
            // than looked up.
            var view = ReportViewBuilder.Build(canvas);
            view._EmailField!.Text = "jogador@exemplo.com.br";
            view._MessageField!.Text = "Comprei moedas e elas não apareceram na minha conta depois da partida.";
            // Called by hand once both fields hold text, so the view reacts to the finished input.
            view.OnEndEdit();
        }));
    }
}

/// <summary>The older star popup with three stars, and its bug-report form opened over it.</summary>
public sealed class BugReportShot : ShotFixture
{
    public BugReportShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("feedback-bug-popup.png", world =>
        {
            var canvas = world.FindFirstObjectOfType<RateGameView>()?.GameObject;
            if (canvas == null) return;
            PanelRateGameBuilder.Build(canvas).OnClickStar(3);
        }));
        // A second, separate run of the menu, so that one image shows the popup alone and the
        // other the form over it.
        var form = MenuPanelShots.Capture("feedback-bug-form.png", world =>
        {
            var canvas = world.FindFirstObjectOfType<RateGameView>()?.GameObject;
            if (canvas == null) return;
            var popup = PanelRateGameBuilder.Build(canvas);
            popup.OnClickStar(2);
            popup.OnClickReport();
            var bug = popup.reportBugMenu!;
            bug._NameField!.Text = "Zé";
            // The address stops after the @, unlike the complete ones typed into the other forms.
            bug._EmailField!.Text = "ze@";
            bug.OnEndEdit();
        });
        // Keep has already taken the popup's shot, so the form's result needs its own pair of
        // properties.
        FormSaved = form.Saved;
        FormImage = form.Image;
    }

    public bool FormSaved { get; }
    public PngImage? FormImage { get; }
}

[Collection(WindowCollection.Name)]
public sealed class FeedbackWindowTests(RatingFormShot form, RatingStoreShot store, SupportPanelShot support, BugReportShot bug)
    : IClassFixture<RatingFormShot>, IClassFixture<RatingStoreShot>, IClassFixture<SupportPanelShot>, IClassFixture<BugReportShot>
{
    [Fact]
    public void The_feedback_panels_open_over_the_menu_with_their_gold_titles()
    {
        // Checked before the images are read, since the loop takes them as non-null.
        Assert.True(form.Saved && store.Saved && support.Saved && bug.Saved && bug.FormSaved);
        foreach (var image in new[] { form.Image!, store.Image!, support.Image!, bug.Image!, bug.FormImage! })
        {
            bool gold = false;
            // One window serves five layouts: a panel whose title moves outside y 380 to 619 or x
            // 250 to 829 fails here.
            for (int y = 380; y < 620 && !gold; y += 3)
                for (int x = 250; x < 830 && !gold; x += 3)
                    gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
            Assert.True(gold, "no gold title in a feedback shot");
        }
    }
}
