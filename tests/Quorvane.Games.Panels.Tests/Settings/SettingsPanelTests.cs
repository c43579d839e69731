/*
 * Covers what the menu, login and match settings panels share, such as volume sliders, the support
 * button and the version line, and what only the menu panel has: notification and vibration
 * switches and the e-mail entry. Each test prepares stored values in a SettingsWorld, builds a
 * panel, and then acts on its controls. Results are read from labels, from Prefs, and from the
 * world's recorded clicks, log lines and toast. Stored values must be set before Build when a test
 * is about what a panel shows at first.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The label shows a tenth of the stored value with one decimal, in the current culture's
    /// format: 7 reads 0,7 in pt-BR and 0.7 in en-US. Zero reads off instead of a number.
    /// </summary>
    public static TheoryData<SettingsKind, float, string, string> VolumeLabels => new()
    {
        { SettingsKind.Menu, 0, "pt-BR", "off" },
        { SettingsKind.Login, 7, "pt-BR", "0,7" },
        { SettingsKind.Match, 10, "pt-BR", "1,0" },
        { SettingsKind.Menu, 7, "en-US", "0.7" },
    };

    [Theory]
    [MemberData(nameof(VolumeLabels))]
    public void The_volume_labels_read_the_stored_volume_in_the_players_number_format(SettingsKind kind, float stored, string culture, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the panel is built, since its labels are formatted while it starts; the
        // finally block restores the old culture even after a failed assertion, so that it does
        // not leak into other tests.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var w = new SettingsWorld();
            w.Sound.SetEffectVolume(stored);
            w.Sound.SetMusicVolume(stored);
            var view = w.Build(kind);
            Assert.Equal(shown, view.txtSoundVolume!.Text);
            Assert.Equal(shown, view.txtMusicVolume!.Text);
            // The slider keeps the stored scale, so 7 stays 7 there while its label reads 0,7.
            Assert.Equal(stored, view.soundSlider!.Value);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(SettingsKind.Menu)]
    [InlineData(SettingsKind.Login)]
    [InlineData(SettingsKind.Match)]
    public void Creating_a_panel_sets_its_sliders_without_a_click_and_the_players_changes_click_and_store(SettingsKind kind)
    {
        using var w = new SettingsWorld();
        w.Sound.SetEffectVolume(3);
        w.Sound.SetMusicVolume(8);
        var view = w.Build(kind);
        Assert.Equal((3f, 8f), (view.soundSlider!.Value, view.musicSlider!.Value));
        // Filling the sliders from storage must not pass for a change by the player, so no click
        // has sounded yet.
        Assert.Equal(0, w.Clicks);

        view.soundSlider.Value = 6;
        view.musicSlider.Value = 0;
        // One click for each slider moved, and both new values are stored at once without a
        // separate save.
        Assert.Equal(2, w.Clicks);
        Assert.Equal((6f, 0f), (w.Sound.GetSound(), w.Sound.GetMusic()));
        Assert.Equal("off", view.txtMusicVolume!.Text);
        // The same value again is no change: no event, no click.
        view.soundSlider.Value = 6;
        Assert.Equal(2, w.Clicks);
    }

    /// <summary>
    /// The setting has three states: never set and 2 both read Desligado, and 1 reads Ligado. The
    /// first press therefore goes to 1 and the second to 2, not back to unset.
    /// </summary>
    [Fact]
    public void The_notifications_switch_goes_from_never_set_to_on_with_the_permission_asked_then_off()
    {
        using var w = new SettingsWorld();
        var view = (SettingsMenuView)w.Build(SettingsKind.Menu);
        Assert.Equal("Desligado", view.txtNotifications!.Text);

        view.notificationsButton!.OnClick.Invoke();
        Assert.Equal(1, Prefs.GetInt("Notifications"));
        Assert.Equal("Ligado", view.txtNotifications.Text);
        Assert.Single(w.Logs, l => l.Contains("notification permission", StringComparison.Ordinal));

        view.notificationsButton.OnClick.Invoke();
        Assert.Equal(2, Prefs.GetInt("Notifications"));
        Assert.Equal("Desligado", view.txtNotifications.Text);
        // Still a single line after switching off, so the permission is asked for only on the way
        // to on.
        Assert.Single(w.Logs, l => l.Contains("notification permission", StringComparison.Ordinal));
    }

    [Fact]
    public void The_missions_page_switching_notifications_on_refreshes_the_settings_line()
    {
        using var w = new SettingsWorld();
        INotificationSetting view = (SettingsMenuView)w.Build(SettingsKind.Menu);
        // Written straight to Prefs, as a change made outside this panel; the label follows once
        // CheckNotification reads the value again.
        Prefs.SetInt("Notifications", 1);
        view.CheckNotification();
        Assert.Equal("Ligado", ((SettingsMenuView)view).txtNotifications!.Text);
    }

    [Fact]
    public void The_vibration_switch_from_never_set_turns_on_with_one_recorded_buzz_then_off()
    {
        using var w = new SettingsWorld();
        var view = (SettingsMenuView)w.Build(SettingsKind.Menu);
        Assert.Equal("Desligado", view.txtVibrations!.Text);

        view.vibrationsButton!.OnClick.Invoke();
        Assert.Equal((1, "Ligado"), (Prefs.GetInt("Vibrations"), view.txtVibrations.Text));
        view.vibrationsButton.OnClick.Invoke();
        // Off is stored as 0 here, unlike the notifications switch, which stores 2.
        Assert.Equal((0, "Desligado"), (Prefs.GetInt("Vibrations"), view.txtVibrations.Text));
        // Two presses but one log line: turning vibration off does not buzz.
        Assert.Single(w.Logs, l => l.Contains("vibration asked", StringComparison.Ordinal));
    }

    [Fact]
    public void The_email_entry_without_a_connection_toasts_and_leaves_the_label_and_opens_no_registration()
    {
        using var w = new SettingsWorld();
        var register = PanelKit.Overlay<ReggisterMailView>(w.Canvas, "ReggisterMailView", 800, "REGISTRAR EMAIL").View;
        var view = (SettingsMenuView)w.Build(SettingsKind.Menu);
        // Wired by hand so that the closing assertion has a real registration panel to find still
        // hidden.
        view.reggisterMailView = register;
        Assert.Equal("Não conectado", view.txtMail!.Text);

        view.mailButton!.OnClick.Invoke();
        w.Step();
        Assert.Equal("Conecte-se a internet para cadastrar uma conta", w.Toast.Text);
        Assert.Equal("Não conectado", view.txtMail.Text);
        Assert.False(register.IsVisible);
    }

    [Theory]
    [InlineData(SettingsKind.Menu)]
    [InlineData(SettingsKind.Login)]
    [InlineData(SettingsKind.Match)]
    public void Two_presses_of_the_support_button_make_two_panels_over_the_settings_box(SettingsKind kind)
    {
        using var w = new SettingsWorld();
        var view = w.Build(kind);
        // The first press uses the factory the panel came with and must log no exception. It
        // happens before the counting factory is put in, so it is not among the two panels counted
        // below.
        view.reportButton!.OnClick.Invoke();
        Assert.DoesNotContain(w.Logs, l => l.Contains("Exception", StringComparison.Ordinal));

        var factory = new CountingSupportFactory();
        view.supportPanelFactory = factory;
        view.reportButton.OnClick.Invoke();
        view.reportButton.OnClick.Invoke();
        Assert.Equal(2, factory.Made.Count);
        Assert.NotSame(factory.Made[0], factory.Made[1]);
        foreach (var panel in factory.Made)
        {
            Assert.Same(view.panelRect, panel.GameObject.Parent);
            Assert.True(panel.IsVisible);
            // Anchors from zero to one in both directions stretch the panel with its parent, the
            // settings box.
            Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (panel.GameObject.Transform.AnchorMin, panel.GameObject.Transform.AnchorMax));
        }
    }

    [Theory]
    [InlineData(SettingsKind.Menu)]
    [InlineData(SettingsKind.Login)]
    [InlineData(SettingsKind.Match)]
    public void The_support_button_opens_a_new_support_form_over_the_whole_screen_each_press(SettingsKind kind)
    {
        using var w = new SettingsWorld();
        var view = w.Build(kind);
        // No factory is replaced in this test, so the presses go through the panel's own one and
        // create real ReportView forms.
        view.reportButton!.OnClick.Invoke();
        view.reportButton.OnClick.Invoke();
        var forms = w.World.FindObjectsOfType<ReportView>().ToList();
        Assert.Equal(2, forms.Count);
        Assert.All(forms, f => Assert.True(f.IsVisible));
        // On the scene's canvas, not squeezed into the settings box.
        Assert.All(forms, f => Assert.NotNull(f.GameObject.Parent!.GetComponent<Canvas>()));
    }

    [Fact]
    public void The_login_panel_leaves_the_pending_upload_mark_alone()
    {
        using var w = new SettingsWorld();
        // Set before the panel exists, so building, opening and the 30 frames that follow, half a
        // second at 1/60, all have a chance to change it.
        Prefs.SetInt("needToWrite", 1);
        var view = w.Build(SettingsKind.Login);
        view.OpenButton();
        w.Step(30);
        Assert.Equal(1, Prefs.GetInt("needToWrite"));
    }

    /// <summary>
    /// The menu puts the number on a line of its own, while login and match share one single-line
    /// text.
    /// </summary>
    [Theory]
    [InlineData(SettingsKind.Menu, "Versão:\n" + QVBuildConfig.BUILD_VERSION)]
    [InlineData(SettingsKind.Login, "Truco Zimbaro Ver. " + QVBuildConfig.BUILD_VERSION)]
    [InlineData(SettingsKind.Match, "Truco Zimbaro Ver. " + QVBuildConfig.BUILD_VERSION)]
    public void Each_panel_writes_its_own_version_line(SettingsKind kind, string version)
    {
        using var w = new SettingsWorld();
        Assert.Equal(version, w.Build(kind).txtVersion!.Text);
    }

    /// <summary>
    /// Stands in for the real support form and keeps what it made, so a test can tell two new
    /// panels from one that is reused.
    /// </summary>
    private sealed class CountingSupportFactory : ISupportPanelFactory
    {
        public List<PanelView> Made { get; } = new();

        public PanelView? Create(GameObject parent)
        {
            var panel = new GameObject("ReportView", parent).AddComponent<BlankPanel>();
            Made.Add(panel);
            return panel;
        }
    }

    /// <summary>
    /// A panel with no open or close behaviour of its own, leaving only what PanelView does.
    /// </summary>
    private sealed class BlankPanel : PanelView
    {
        public override void CheckOpenPanel() { }

        public override void CheckClosePanel() { }
    }
}
