/*
 * Checks when the partner gift is given, by comparing the stored amount of PartnerId before and
 * after the panel is shown and hidden. Outside the fade test, each show or hide is followed by
 * half a second of simulated time, longer than the quarter-second fade, so visibility and alpha
 * are read at rest.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests.Preview;

/// <summary>The partner gift is taken by closing the panel: once per hide, never by opening it.</summary>
public sealed class PushRewardedViewTests
{
    private const int Partner = PushRewardedView.PartnerId;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Each_hide_gives_one_partner_and_showing_gives_none(int rounds, int given)
    {
        using var w = new PreviewWorld();
        var panel = w.Build(PushRewardedBuilder.Build);
        int before = w.Db.GetPlayerAmmount(Partner);

        panel.Show();
        w.RunFor(0.5);
        Assert.Equal(before, w.Db.GetPlayerAmmount(Partner));
        for (int i = 0; i < rounds; i++)
        {
            // In the first round the panel is still open from the Show above. Two rounds therefore
            // run Show, Hide, Show, Hide and must give 2 partners.
            if (i > 0) panel.Show();
            w.RunFor(0.5);
            panel.Hide();
            w.RunFor(0.5);
        }

        Assert.Equal(before + given, w.Db.GetPlayerAmmount(Partner));
        // With no rounds nothing has closed the panel, so it must still be visible.
        Assert.Equal(rounds == 0, panel.IsVisible);
    }

    [Fact]
    public void Every_close_button_hides_the_panel_and_gives_the_partner()
    {
        using var w = new PreviewWorld();
        var panel = w.Build(PushRewardedBuilder.Build);
        Assert.True(panel.butonClose.Length >= 2);
        int before = w.Db.GetPlayerAmmount(Partner);

        foreach (var button in panel.butonClose)
        {
            panel.Show();
            w.RunFor(0.5);
            button.SimulateClick();
            w.RunFor(0.5);
            Assert.False(panel.IsVisible);
            Assert.Equal(0, panel.Canvas.Alpha);
        }

        // One partner per button, because the panel is shown afresh before each click.
        Assert.Equal(before + panel.butonClose.Length, w.Db.GetPlayerAmmount(Partner));
    }

    [Fact]
    public void The_panel_fades_in_a_quarter_second_and_shows_the_partner()
    {
        using var w = new PreviewWorld();
        var panel = w.Build(PushRewardedBuilder.Build);
        Assert.Equal(0, panel.Canvas.Alpha);

        panel.Show();
        w.RunFor(0.1);
        // After 0.1 s the fade is still under way; the further 0.2 s carry it past its end at 0.25
        // s.
        Assert.InRange(panel.Canvas.Alpha, 0.01f, 0.99f);
        w.RunFor(0.2);
        Assert.Equal(1, panel.Canvas.Alpha);
        var head = panel.GameObject.Find("Box/Partner/Head")!.GetComponent<Image>()!;
        Assert.Same(Resources.Load("Player/Heads/p-" + Partner + "-frente-normal"), head.Sprite);
        Assert.NotNull(head.Sprite);
    }
}
