/*
 * Drives the rules viewer through the public methods its buttons use and checks three things: what
 * happens to the game clock, which topics a variant offers, and which panels stay active across
 * closing and reopening. Closing all panels only returns from a topic to the chooser, while
 * closing the types hides the whole viewer; the tests rely on that difference. Each test owns a
 * fresh RulesWorld, whose constructor resets the time scale to 1.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Panels.Tests.Rules;

public sealed class RulesViewerTests
{
    /// <summary>
    /// Opening, a topic and back to the chooser, then closing. Offline and outside a room the
    /// viewer stops game time and gives back what it found; in an online room it leaves the
    /// clock alone, since the master's clock drives the whole room.
    /// </summary>
    [Theory]
    [InlineData("no room", 1f, 0f, 1f, 1f)]
    [InlineData("offline", 1f, 0f, 1f, 1f)]
    [InlineData("offline", 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData("offline", 0f, 0f, 0f, 0f)]
    [InlineData("online", 1f, 1f, 1f, 0f)]
    [InlineData("online", 0f, 0f, 0f, 0f)]
    public void The_viewer_stops_game_time_only_outside_an_online_room(string room, float scale, float whileOpen, float afterClose, float saved)
    {
        using var w = new RulesWorld();
        if (room == "offline") w.JoinOfflineRoom();
        // Swaps only the viewer's room check, so the online case needs no connection.
        if (room == "online") w.Rules.inOnlineRoom = () => true;
        // Must be set before opening, since that is when the viewer saves the scale: with 0.5
        // offline, auxTimer holds 0.5, the clock reads 0 while open, and closing restores 0.5.
        Time.TimeScale = scale;

        w.Rules.OnButtonOpenTypes();
        w.Rules.OnOpenManilhaPaulista();
        w.Step();
        w.Rules.OnButtonCloseAllPanels();
        w.Step();
        // Read after the topic was left but with the chooser still open, so returning from a topic
        // must not restart the clock.
        Assert.Equal(whileOpen, Time.TimeScale);

        w.Rules.OnButtonCloseTypes();
        // In the online rows auxTimer stays 0 even at scale 1, which shows that nothing was saved
        // there.
        Assert.Equal((afterClose, saved), (Time.TimeScale, w.Rules.auxTimer));
        Assert.False(w.Rules.IsOpen);
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, false)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, false)]
    [InlineData(TrucoMode.MINEIRO, true)]
    public void The_chooser_lists_the_saved_variants_topics_and_each_button_opens_its_own(TrucoMode mode, bool mineiro)
    {
        using var w = new RulesWorld(mode);
        w.Rules.OnButtonOpenTypes();
        w.Step();
        Assert.True(w.Rules.IsOpen);
        Assert.Equal((mineiro, !mineiro), (w.Rules.panelMineiro!.ActiveSelf, w.Rules.panelPaulista!.ActiveSelf));

        var chooser = mineiro ? w.Rules.panelMineiro : w.Rules.panelPaulista;
        var buttons = All<Button>(chooser);
        var expected = mineiro ? RulesTexts.Mineiro : RulesTexts.Paulista;
        // Compares order as well as content; the loop below relies on it when it pairs button i
        // with entry i.
        Assert.Equal(expected.Select(t => t.Button), buttons.Select(b => b.GetComponent<Label>()!.Text));
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].SimulateClick();
            var open = w.Rules.TopicPanels().Where(p => p!.ActiveSelf).ToArray();
            Assert.Single(open);
            Assert.Equal(expected[i].Title, TitleOf(open[0]!));
            // Going back before the next click leaves no earlier topic active, which the
            // Assert.Single of the next round needs.
            w.Rules.OnButtonCloseAllPanels();
            Assert.DoesNotContain(w.Rules.TopicPanels(), p => p!.ActiveSelf);
            Assert.True(chooser.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_from_a_topic_hides_the_viewer_and_the_topic_shows_again_when_reopened()
    {
        using var w = new RulesWorld();
        // The settings find the hidden viewer by its face.
        var viewer = w.World.FindFirstObjectOfType<IRulesViewer>();
        Assert.Same(w.Rules, viewer);
        viewer!.OnButtonOpenTypes();
        w.Rules.OnOpenMaoOnze();
        w.Step();
        Assert.True(w.Rules.panelMaoDeOnze!.ActiveInHierarchy);

        w.Rules.OnButtonCloseTypes();
        w.Step();
        // The topic itself was never closed, so it is hidden only through its parent; that is why
        // reopening brings it straight back.
        Assert.False(w.Rules.panelMaoDeOnze.ActiveInHierarchy);

        w.Rules.OnButtonOpenTypes();
        Assert.True(w.Rules.panelMaoDeOnze.ActiveInHierarchy);
        // Every step clicks: open, topic, close, open.
        Assert.Equal(4, w.Sound.Played.Count(s => s == enumSound.click));
    }

    private static List<T> All<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    private static string TitleOf(GameObject panel) =>
        All<Label>(panel).First(l => l.GameObject.Name == "Title").Text;
}
