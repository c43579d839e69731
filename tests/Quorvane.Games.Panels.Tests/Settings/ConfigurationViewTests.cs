/*
 * Tests the settings panel used inside a match: its rules button, the objects it shows while
 * offline and outside a match, and the row that the builder adds to the existing in-match
 * settings. SettingsWorld builds it with the Match kind on top of a box that already holds a
 * resume button. The viewer is replaced by a counter, so only the call from the button is tested.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class ConfigurationViewTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rules_button_opens_the_chooser_of_the_scenes_rules_viewer_wherever_it_lies_or_does_nothing(bool sceneHasViewer)
    {
        using var w = new SettingsWorld();
        var view = (ConfigurationView)w.Build(SettingsKind.Match);
        CountingRulesViewer? viewer = null;
        if (sceneHasViewer)
        {
            // On another root object of the scene, hidden until opened.
            var holder = new GameObject("RegrasController", new GameObject("RulesCanvas"));
            // Sits under a different root and is inactive when the button is pressed, so a search
            // limited to the panel's own branch or to active objects would miss it.
            viewer = holder.AddComponent<CountingRulesViewer>();
            holder.SetActive(false);
        }
        view.gameRulesButton!.OnClick.Invoke();
        // Without a viewer the null-conditional falls back to 0, so both rows share this
        // assertion.
        Assert.Equal(sceneHasViewer ? 1 : 0, viewer?.opened ?? 0);
        // The click must also leave no exception text in the log, which covers the row where there
        // is no viewer to call.
        Assert.DoesNotContain(w.Logs, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_and_outside_the_match_it_shows_the_offline_line_instead_of_the_store_and_hides_the_rules()
    {
        using var w = new SettingsWorld();
        var view = (ConfigurationView)w.Build(SettingsKind.Match);
        Assert.All(view.connectedObjects, go => Assert.False(go.ActiveSelf));
        Assert.All(view.notConnectedObjects, go => Assert.True(go.ActiveSelf));
        Assert.All(view.matchObjects, go => Assert.False(go.ActiveSelf));
    }

    [Fact]
    public void The_in_match_settings_get_one_row_that_opens_the_panel_above_the_resume_button()
    {
        using var w = new SettingsWorld();
        var view = (ConfigurationView)w.Build(SettingsKind.Match);
        var box = w.Canvas.Find("Page/SettingsGameOnView/Box")!;
        var open = box.Find("ConfigurationButton")!;
        var resume = box.Find("ResumeButton")!;
        // Y grows downwards here, so above means smaller: the two positions must lie more than 115
        // apart. With the resume button at 700, the new row has to be under 585.
        Assert.True(open.Transform.AnchoredPosition.Y + 55 < resume.Transform.AnchoredPosition.Y - 60, "the new row touches the resume button");
        Assert.True(resume.Transform.AnchoredPosition.Y + 60 < box.Transform.SizeDelta.Y, "the resume button left the box");
        open.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(view.IsVisible);
    }

    /// <summary>
    /// A real component, so that a scene search by interface can find it.
    /// </summary>
    private sealed class CountingRulesViewer : Behaviour, IRulesViewer
    {
        public int opened;

        public void OnButtonOpenTypes() => opened++;
    }
}
