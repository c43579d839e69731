/*
 * Checks sliders, toggles, input fields and button colours through real pointer and key input.
 * ToggleRow and Field build a widget on a UiHarness, attach listeners that log its events, and
 * step once so that CenterOf can find where to click. Tests then act through the harness and
 * compare the widget's state with the logged events, which also exposes missing or extra
 * notifications. The caller disposes the returned harness.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The rows cover a plain value, rounding to whole numbers, clamping at either end, and an
    /// empty range in which 5 is the only possible value.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 50f, 10f)]
    [InlineData(5f, 5f, false, 9f, 5f)]
    public void Slider_clamps_and_rounds_its_value(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiHarness();
        var slider = ui.Run(() => new GameObject("s", ui.Root).AddComponent<Slider>());
        ui.Run(() =>
        {
            // The range and rounding are set before the value, so the assignment is judged against
            // the limits of the row.
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = whole;
            slider.Value = set;
        });
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_on_its_track_and_moves_fill_and_handle()
    {
        using var ui = new UiHarness();
        var track = ui.Box(ui.Root, "track", new Vector2(100, 500), new Vector2(800, 40));
        var changes = new List<float>();
        var (slider, fill, handle) = ui.Run(() =>
        {
            track.AddComponent<Image>();
            var fill = new GameObject("fill", track);
            fill.AddComponent<Image>();
            var handle = new GameObject("handle", track);
            handle.Transform.SizeDelta = new Vector2(60, 60);
            handle.AddComponent<Image>();
            var s = track.AddComponent<Slider>();
            s.FillRect = fill;
            s.HandleRect = handle;
            s.MaxValue = 10;
            s.WholeNumbers = true;
            s.OnValueChanged.AddListener(changes.Add);
            return (s, fill, handle);
        });
        ui.Step();

        // The track runs from x 100 to 900, so x 300 gives (300 - 100) / 800 * 10 = 2.5. The tie
        // goes to the even number, hence 2 and not 3.
        ui.Press(new Vector2(300, 520));          // a quarter of the track: 2.5 rounds to 2
        ui.MoveTo(new Vector2(500, 520));         // half: 5 (a drag after the threshold)
        ui.MoveTo(new Vector2(2000, 520));        // past the end: 10
        ui.Release();
        // Exactly three entries: the release must not report the value again.
        Assert.Equal(new[] { 2f, 5f, 10f }, changes);
        // At the maximum the fill covers the whole track, and the handle is centred on its right
        // end, x 900.
        Assert.Equal(new Rect(100, 500, 800, 40), fill.Transform.WorldRect);
        Assert.Equal(new Vector2(900, 520), handle.Transform.WorldRect.Center);

        ui.Run(() => slider.SetValueWithoutNotify(0));
        // The fill's rect is read after a frame has applied the new value. The widget has to move
        // even though no listener was told.
        ui.Step();
        Assert.Equal(3, changes.Count);
        Assert.Equal(0, fill.Transform.WorldRect.Width);
    }

    private static (UiHarness ui, Toggle[] toggles, ToggleGroup group, List<string> log) ToggleRow(bool allowSwitchOff)
    {
        var ui = new UiHarness();
        var log = new List<string>();
        var group = ui.Run(() => ui.Root.AddComponent<ToggleGroup>());
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The listener below runs after the loop has ended. A for loop shares one variable
            // across its passes, so without this copy every entry would be logged with 3.
            int n = i;
            var box = ui.Box(ui.Root, "t" + i, new Vector2(100 + 200 * i, 100), new Vector2(100, 100));
            toggles[i] = ui.Run(() =>
            {
                box.AddComponent<Image>();
                var mark = new GameObject("mark", box).AddComponent<Image>();
                var t = box.AddComponent<Toggle>();
                t.Graphic = mark;
                // Set before the listener is attached, so the log starts empty. The first toggle
                // is the one that is on.
                t.IsOn = n == 0;
                t.Group = group;
                t.OnValueChanged.AddListener(on => log.Add($"{n}:{on}"));
                return t;
            });
        }
        ui.Step();
        return (ui, toggles, group, log);
    }

    /// <summary>
    /// Reads the laid-out rect, so a frame must have run since the component was placed.
    /// </summary>
    private static Vector2 CenterOf(Component c) => c.Transform.WorldRect.Center;

    [Fact]
    public void A_toggle_group_keeps_one_on_and_the_one_on_stays_on_without_switch_off()
    {
        var (ui, toggles, group, log) = ToggleRow(allowSwitchOff: false);
        using var _ = ui;
        ui.Click(CenterOf(toggles[1]));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(new[] { "0:False", "1:True" }, log);
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);

        // Clicking the toggle that is already on must change nothing and add no event, so the log
        // stays at two entries.
        ui.Click(CenterOf(toggles[1]));
        Assert.True(toggles[1].IsOn);
        Assert.Equal(2, log.Count);
        Assert.Same(toggles[1], group.FirstActiveToggle());
    }

    [Fact]
    public void A_toggle_group_that_allows_switch_off_lets_the_last_one_go_off()
    {
        var (ui, toggles, group, log) = ToggleRow(allowSwitchOff: true);
        using var _ = ui;
        // Toggle 0 starts on, so this click turns the only active one off and leaves none.
        ui.Click(CenterOf(toggles[0]));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "0:False" }, log);
    }

    /// <summary>
    /// With the default limit of 0 the length is not capped. The two lists receive the change
    /// events and the end-of-edit events in order.
    /// </summary>
    private static (UiHarness ui, InputField field, List<string> changes, List<string> ended) Field(int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var ui = new UiHarness();
        var changes = new List<string>();
        var ended = new List<string>();
        var box = ui.Box(ui.Root, "field", new Vector2(100, 100), new Vector2(600, 100));
        var field = ui.Run(() =>
        {
            box.AddComponent<Image>();
            var text = new GameObject("text", box);
            text.Transform.Stretch(20, 10, 20, 10);
            var label = text.AddComponent<Label>();
            var hint = new GameObject("hint", box).AddComponent<Label>();
            hint.Text = "Seu nome";
            var f = box.AddComponent<InputField>();
            f.TextComponent = label;
            f.Placeholder = hint;
            f.CharacterLimit = limit;
            f.ContentType = type;
            f.OnValueChanged.AddListener(changes.Add);
            f.OnEndEdit.AddListener(ended.Add);
            return f;
        });
        ui.Step();
        return (ui, field, changes, ended);
    }

    [Fact]
    public void An_input_field_selects_all_on_focus_so_typing_replaces_and_ends_on_enter()
    {
        var (ui, field, changes, ended) = Field();
        using var _ = ui;
        // Setting the text from code raises a change event too, which is why "Ana" heads the list
        // of changes below.
        ui.Run(() => field.Text = "Ana");
        Assert.False(field.Placeholder!.Enabled);
        ui.Click(CenterOf(field));
        Assert.True(field.IsFocused);
        // The click selects all three characters, so the next typing replaces them in one change
        // instead of adding to them.
        Assert.Equal((0, 3), (field.SelectionStart, field.SelectionEnd));

        ui.Type("Zé");
        Assert.Equal("Zé", field.Text);
        ui.Type("", EditKeys.Backspace);
        // Moving the caret to the start changes no text and so logs nothing. The J then lands
        // before the Z.
        ui.Type("", EditKeys.Home);
        ui.Type("J");
        Assert.Equal("JZ", field.Text);
        Assert.Equal(new[] { "Ana", "Zé", "Z", "JZ" }, changes);

        ui.Type("", EditKeys.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "JZ" }, ended);
        Assert.Equal("JZ", field.TextComponent!.Text);

        // A press elsewhere also ends the edit.
        ui.Click(CenterOf(field));
        // Focusing selected "JZ" again. The result is "!" and not "JZ!", so typed characters are
        // applied before the End key of the same frame.
        ui.Type("!", EditKeys.End);
        ui.Click(new Vector2(1000, 1800));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "JZ", "!" }, ended);
    }

    /// <summary>
    /// The limit is 5. In the last row, "ab" is typed first and the paste fills the three places
    /// left with "cde". In the second row, the cut falls before the line break.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", null, "abcde")]
    [InlineData("", "linha1\nlinha2", "linha")]
    [InlineData("ab", "cdefgh", "abcde")]
    public void An_input_field_never_grows_past_its_limit_by_typing_or_paste(string typed, string? paste, string expected)
    {
        var (ui, field, _, _) = Field(limit: 5);
        using var _u = ui;
        ui.Click(CenterOf(field));
        ui.Type(typed, paste != null ? EditKeys.Paste : EditKeys.None, paste);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void A_paste_replaces_the_selection_and_a_password_shows_dots()
    {
        var (ui, field, _, _) = Field(type: InputContentType.Password);
        using var _u = ui;
        ui.Run(() => field.Text = "velha");
        ui.Click(CenterOf(field));
        // The click selected "velha", so the paste takes its place instead of following it.
        ui.Type("", EditKeys.Paste, "s3nh@");
        Assert.Equal("s3nh@", field.Text);
        // One dot for each of the five characters: the label shows the mask while Text keeps the
        // real value.
        Assert.Equal("•••••", field.TextComponent!.Text);
        string? copied = null;
        // Records anything the field hands out, so a null afterwards shows that copying from a
        // password field passes no text on.
        field.CopyToClipboard = s => copied = s;
        ui.Type("", EditKeys.SelectAll | EditKeys.Copy);
        Assert.Null(copied);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_even_with_the_game_paused()
    {
        var (ui, field, _, _) = Field();
        using var _u = ui;
        ui.Run(() => ui.World.Time.TimeScale = 0f);
        ui.Click(CenterOf(field));
        ui.Type("", EditKeys.End);
        var seen = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            // Eight frames of 0.25 s cover two seconds of real time while game time stands still,
            // so both caret states must turn up.
            ui.Step(1, 0.25f);
            seen.Add(ui.Run(() => field.CaretVisible));
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        // A key press restarts the blink lit.
        ui.Type("x");
        Assert.True(ui.Run(() => field.CaretVisible));
    }

    [Fact]
    public void Colour_block_states_fade_on_real_time_with_the_multiplier()
    {
        using var ui = new UiHarness();
        var box = ui.Box(ui.Root, "b", new Vector2(100, 100), new Vector2(200, 100));
        var (button, image) = ui.Run(() =>
        {
            var img = box.AddComponent<Image>();
            var b = box.AddComponent<Button>();
            // Only the listed settings change. The normal colour keeps its default.
            b.Colors = b.Colors with
            {
                HighlightedColor = new Color(0.5f, 0.5f, 0.5f),
                PressedColor = new Color(0.25f, 0.25f, 0.25f),
                ColorMultiplier = 2f,
                FadeDuration = 0.5f,
            };
            return (b, img);
        });
        ui.Step();
        ui.Run(() => ui.World.Time.TimeScale = 0f);
        // White times the multiplier of 2. The tint is not limited to 1, and alpha is multiplied
        // as well.
        Assert.Equal(new Color(2, 2, 2, 2), image.TintColor);

        ui.MoveTo(new Vector2(150, 150));
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        ui.Step(1, 0.25f);
        // The highlight's target is 0.5 * 2 = 1. About 0.27 s into the 0.5 s fade, red is near
        // 1.47, so the wide range only has to exclude both ends.
        Assert.InRange(image.TintColor.R, 1.05f, 1.95f);
        ui.Step(2, 0.25f);
        Assert.Equal(new Color(1, 1, 1, 2), image.TintColor);

        ui.Press(new Vector2(150, 150));
        // 0.75 s outlasts the fade, so red has reached 0.25 * 2 = 0.5.
        ui.Step(3, 0.25f);
        Assert.Equal(0.5f, image.TintColor.R, 4);
        ui.Release();
        ui.MoveTo(new Vector2(900, 900));
        // The press and release selected the button, so once the pointer leaves it shows the
        // selected state and not the normal one.
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);

        ui.Run(() => button.Interactable = false);
        ui.Step(3, 0.25f);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(Tint(ColorBlock.Default.DisabledColor, 2f), image.TintColor);
    }

    /// <summary>
    /// Multiplies alpha too and does not clamp, to match how the button applies its multiplier.
    /// </summary>
    private static Color Tint(Color c, float m) => new(c.R * m, c.G * m, c.B * m, c.A * m);
}
