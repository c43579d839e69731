/*
 * Tests a dropdown through clicks at canvas points and through its properties. Build sets up the
 * box, the caption, the closed list and a button lying under the list, and returns two lists that
 * record value changes and clicks on that button. The click positions in the tests depend on its
 * geometry: the box spans y 100 to 160 and rows of 60 follow below it.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class DropdownTests
{
    /// <summary>A dropdown 300 x 60 at (100, 100) whose list opens under it, over a button built after it.</summary>
    private static (UiHarness ui, Dropdown dropdown, Label caption, List<int> changes, List<string> behind) Build(params string[] options)
    {
        var ui = new UiHarness();
        var changes = new List<int>();
        var behind = new List<string>();
        var box = ui.Box(ui.Root, "dropdown", new Vector2(100, 100), new Vector2(300, 60));
        // Covers the area where the list opens, so a click that missed the list would reach this
        // button and be noted in behind.
        var under = ui.Box(ui.Root, "under", new Vector2(100, 160), new Vector2(300, 400));
        var dropdown = ui.Run(() =>
        {
            box.AddComponent<Image>();
            var caption = new GameObject("caption", box).AddComponent<Label>();
            var list = new GameObject("list", box);
            list.Transform.Place(new Vector2(0, 1), new Vector2(300, 300), Vector2.Zero, Vector2.Zero);
            list.AddComponent<Image>();
            var d = box.AddComponent<Dropdown>();
            d.CaptionText = caption;
            d.List = list;
            d.ItemHeight = 60;
            list.SetActive(false);
            d.AddOptions(options);
            // Added after the options, so changes records nothing that happens during the setup.
            d.OnValueChanged.AddListener(changes.Add);
            under.AddComponent<Image>();
            under.AddComponent<Button>().OnClick.AddListener(() => behind.Add("clicked"));
            return d;
        });
        ui.Step();
        return (ui, dropdown, dropdown.CaptionText!, changes, behind);
    }

    /// <summary>
    /// Three options allow 0 to 2, so -3 ends at 0 and 9 at 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-3, 0)]
    [InlineData(9, 2)]
    public void The_value_stays_among_the_options_and_the_caption_shows_it(int set, int expected)
    {
        var (ui, dropdown, caption, _, _) = Build("a", "b", "c");
        // A variable from a deconstruction cannot be declared with using, so a second one disposes
        // the harness when the test ends.
        using var _ui = ui;
        ui.Run(() => dropdown.Value = set);
        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(new[] { "a", "b", "c" }[expected], caption.Text);
    }

    [Fact]
    public void A_click_opens_the_list_over_what_lies_under_and_a_row_click_chooses_and_closes()
    {
        var (ui, dropdown, caption, changes, behind) = Build("zero", "one", "two");
        using var _ui = ui;
        Assert.False(dropdown.IsExpanded);

        ui.Click(new Vector2(250, 130));
        Assert.True(dropdown.IsExpanded);
        // Row 2 lies at 160 + 2 * 60 .. 220 + 2 * 60 under the box, over the button built later.
        ui.Click(new Vector2(250, 310));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("two", caption.Text);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Empty(behind);
    }

    [Fact]
    public void Clearing_the_options_goes_back_to_the_first_and_new_options_make_new_rows()
    {
        var (ui, dropdown, caption, changes, _) = Build("a", "b", "c");
        using var _ui = ui;
        ui.Run(() => dropdown.Value = 2);
        // Both calls share one Run, so no frame passes while the dropdown has no options.
        ui.Run(() =>
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(["x", "y"]);
        });
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("x", caption.Text);

        ui.Click(new Vector2(250, 130));
        // Destroyed rows can stay among the children until the frame ends, so the dying ones are
        // left out of the count.
        Assert.Equal(2, dropdown.List!.Children.Count(c => c.IsAlive && !c.IsDying));
        // Row 1 spans y 220 to 280.
        ui.Click(new Vector2(250, 250));
        Assert.Equal(1, dropdown.Value);
        // The 2 comes from setting Value and the 1 from the click; going back to 0 on clearing
        // raises no event.
        Assert.Equal(new[] { 2, 1 }, changes);
    }

    [Fact]
    public void A_dropdown_that_is_not_interactable_stays_closed()
    {
        var (ui, dropdown, _, _, _) = Build("a", "b");
        using var _ui = ui;
        dropdown.Interactable = false;
        // This point opens the dropdown in the other tests, so it is the flag that keeps it closed
        // here.
        ui.Click(new Vector2(250, 130));
        Assert.False(dropdown.IsExpanded);
    }
}
