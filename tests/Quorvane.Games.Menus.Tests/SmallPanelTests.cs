/*
 * Covers four small panels, each put together by hand from bare game objects with just the labels
 * and images it needs. PageWorld supplies the canvas, the preferences and the clock. Timed
 * behaviour is checked by running simulated frames, so no test waits in real time.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The notification box's dots and update button, the speech balloon and the team points.</summary>
public sealed class SmallPanelTests
{
    [Fact]
    public void The_loading_dots_step_every_half_second_until_loading_stops()
    {
        using var w = new PageWorld();
        var box = new GameObject("Box", w.Canvas).AddComponent<PanelBoxNotification>();
        box.txtDesc = new GameObject("Desc", box.GameObject).AddComponent<Label>();
        box.imgLoading = new GameObject("Spinner", box.GameObject).AddComponent<Image>();
        box.loadingText = "Carregando";
        box.hasDots = true;
        var seen = new List<string>();
        // 120 frames of 1/60 s make the two seconds in which four half-second steps fit. Only a
        // text that differs from the last one is kept, so the list shows the changes and not the
        // frames.
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            if (seen.Count == 0 || seen[^1] != box.txtDesc.Text) seen.Add(box.txtDesc.Text);
        }
        // Two seconds: ".", "..", "..." and round again.
        Assert.Equal(new[] { "Carregando.", "Carregando..", "Carregando...", "Carregando." }, seen.Take(4));

        box.StopLoading();
        Assert.Equal(".", box.dotText);
        Assert.False(box.imgLoading.GameObject.ActiveSelf);
        string stopped = box.txtDesc.Text;
        // One second would be enough for two more steps, so an unchanged text proves that the dots
        // have stopped. StopLoading resets dotText to a single dot but leaves the label as it last
        // read.
        w.RunFor(1);
        Assert.Equal(stopped, box.txtDesc.Text);
    }

    [Fact]
    public void The_update_button_opens_the_configured_page_through_the_link_opener()
    {
        using var w = new PageWorld();
        var opened = new List<string>();
        var box = new GameObject("Box", w.Canvas).AddComponent<PanelBoxNotification>();
        // The opener hands accepted addresses to the list instead of a browser. Of three presses,
        // only the one with a web address may get there; the empty setting and the script address
        // add nothing.
        box.linkOpener = new LinkOpener(opened.Add);
        // Nothing configured opens nothing.
        box.OnButtonUpdate();
        box.updateUrl = "https://example.com/truco";
        box.OnButtonUpdate();
        box.updateUrl = "javascript:alert(1)";
        box.OnButtonUpdate();
        Assert.Equal(new[] { "https://example.com/truco" }, opened);
    }

    /// <summary>
    /// With nothing stored the balloon stays for 3 seconds. A stored 0 means no balloon at all,
    /// although its text is still set.
    /// </summary>
    [Theory]
    [InlineData(null, true, 3.0)]
    [InlineData(0f, false, 0.0)]
    [InlineData(1.5f, true, 1.5)]
    public void The_balloon_stays_up_for_the_players_balloon_time(float? stored, bool shows, double seconds)
    {
        using var w = new PageWorld();
        if (stored is { } s) w.Prefs.SetFloat(HomeLoginView.BalloonTimeKey, s);
        var balloon = new GameObject("Balloon", w.Canvas);
        var view = balloon.AddComponent<DesativaBalao>();
        view.txtConversa = balloon.AddComponent<Label>();
        // Switched off first, so that finding it active afterwards is the work of the call.
        balloon.SetActive(false);
        view.SendMesssageBalao("Truco!", false);
        Assert.Equal("Truco!", view.txtConversa.Text);
        Assert.Equal(shows, balloon.ActiveSelf);
        if (!shows) return;
        // Looks 0.1 s before the end and 0.1 s after it; with 1.5 stored, that is at 1.4 s and 1.6
        // s.
        w.RunFor(seconds - 0.1);
        Assert.True(balloon.ActiveSelf);
        w.RunFor(0.2);
        Assert.False(balloon.ActiveSelf);
    }

    [Fact]
    public void Two_points_for_one_team_add_6_to_its_stored_points()
    {
        using var w = new PageWorld();
        // Points are stored under the prefix plus the team's id, so myId must hold the same "7"
        // before a point is added.
        w.Prefs.SetInt(PanelTeam.PointsKeyPrefix + "7", 4);
        var team = new GameObject("Team", w.Canvas).AddComponent<PanelTeam>();
        team.myId = "7";
        team.txtPontos = team.GameObject.AddComponent<Label>();
        // Each call adds 3: the stored 4 becomes 7, then 10. The preferences, the label and the
        // field must all agree on the result.
        team.AddPoint();
        team.AddPoint();
        Assert.Equal(10, w.Prefs.GetInt(PanelTeam.PointsKeyPrefix + "7"));
        Assert.Equal("10", team.txtPontos.Text);
        Assert.Equal(10, team.points);
        Assert.True(team.venceu && team.checado);
    }
}
