/*
 * Exercises the vertical scroll list: release speed after a drag, the glide that follows, range
 * limits, the wheel, and drags that start on a button. List builds a viewport with its content and
 * takes one step before handing them over. Some tests call the pointer handlers or Move directly,
 * others set the world's input and step frames so that events travel through the real input path.
 * ContentY turns the content position into distance scrolled from the top, which most checks
 * compare.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests;

public class ScrollHandelerTests
{
    /// <summary>
    /// The viewport is 1000 high, so the default content of 5000 can travel 4000, far enough that
    /// glides don't hit the end.
    /// </summary>
    private static (UiScene ui, ScrollHandeler scroll, List<int> events) List(float contentHeight = 5000)
    {
        var ui = new UiScene();
        var view = ui.Box("viewport", new Vector2(0, 200), new Vector2(1080, 1000));
        var content = ui.Box("content", Vector2.Zero, new Vector2(1080, contentHeight), view);
        var events = new List<int>();
        var scroll = ui.Run(() =>
        {
            view.AddComponent<Image>();
            var s = view.AddComponent<ScrollHandeler>();
            s.viewport = view.Transform;
            s.content = content.Transform;
            s.onValueChanged += () => events.Add(1);
            return s;
        });
        ui.Step();
        return (ui, scroll, events);
    }

    private static PointerEventData At(float y) => new() { Position = new Vector2(500, y) };

    /// <summary>
    /// The divisor stays four however few offsets exist. Two moves and the release at 12 give 36 /
    /// 4 = 9, and six moves keep only the last four, 48 / 4 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 12f, 3f)]     // only the release offset: a quarter of the speed
    [InlineData(1, 12f, 6f)]
    [InlineData(2, 12f, 9f)]
    [InlineData(6, 12f, 12f)]    // the window holds the last four
    [InlineData(6, -8f, -8f)]
    public void Release_speed_is_the_sum_of_the_last_offsets_over_four(int moves, float step, float expected)
    {
        var (ui, scroll, _) = List();
        using var _u = ui;
        ui.Run(() =>
        {
            float y = 1000;
            scroll.OnPointerDown(At(y));
            for (int i = 0; i < moves; i++) scroll.OnDrag(At(y -= step));   // finger up: positive offsets
            // The release moves one more step, so it adds an offset of its own, and zero moves
            // still give 12 / 4 = 3.
            scroll.OnPointerUp(At(y - step));
        });
        Assert.Equal(expected, scroll.velocity);
        // Both drag buffers must be empty after release, or old samples would leak into the next
        // flick.
        Assert.Empty(scroll.offsets);
        Assert.Empty(scroll.dragCoordinates);
    }

    // A flick of 40 units per frame at 30 fps: 34, 29, 25, ... down to 1, then it stops.
    private static readonly float[] Travel30 = { 34, 63, 88, 109, 127, 142, 154, 164, 172, 178, 183, 187, 190, 192, 193, 193 };

    /// <summary>
    /// The anchored Y goes negative as the list scrolls down, so the sign is flipped.
    /// </summary>
    private static float ContentY(ScrollHandeler s) => -s.content!.AnchoredPosition.Y;

    [Fact]
    public void At_30_fps_the_glide_drops_by_the_deceleration_per_frame_in_whole_units()
    {
        var (ui, scroll, _) = List();
        using var _u = ui;
        ui.Run(() => scroll.velocity = 40);
        var travel = new List<float>();
        for (int i = 0; i < Travel30.Length; i++)
        {
            ui.Step(1, 1f / 30f);
            travel.Add(ContentY(scroll));
        }
        Assert.Equal(Travel30, travel);
        Assert.Equal(0, scroll.velocity);
    }

    /// <summary>
    /// Expected values come from the 30 fps table by elapsed time: 24 frames at 144 fps last as
    /// long as 5 at 30 fps, whose fifth total is 127. The long runs end at the full 193.
    /// </summary>
    [Theory]
    [InlineData(144, 24, 127f)]   // 5/30 s
    [InlineData(144, 48, 178f)]   // 10/30 s
    [InlineData(144, 300, 193f)]
    [InlineData(60, 10, 127f)]
    [InlineData(60, 120, 193f)]
    public void At_other_frame_rates_the_glide_covers_the_same_ground_in_the_same_time(int fps, int frames, float expected)
    {
        var (ui, scroll, _) = List();
        using var _u = ui;
        ui.Run(() => scroll.velocity = 40);
        ui.Step(frames, 1f / fps);
        Assert.Equal(expected, ContentY(scroll), 2);
    }

    [Fact]
    public void Moves_stay_in_range_and_always_raise_the_change_event()
    {
        var (ui, scroll, events) = List(contentHeight: 1600);
        using var _u = ui;
        // Drops whatever the setup step raised, so the count below covers only the four calls in
        // this test.
        events.Clear();
        ui.Run(() =>
        {
            scroll.Move(-50);
            Assert.Equal(0, ContentY(scroll));
            scroll.Move(10_000);
            // Content of 1600 in a viewport of 1000 leaves 600 to travel, which is where 10,000 is
            // cut off.
            Assert.Equal(600, ContentY(scroll));
            scroll.Move(5);
            Assert.Equal(600, ContentY(scroll));
            Assert.Equal(0f, scroll.verticalNormalizedPosition);
            scroll.verticalNormalizedPosition = 0.75f;
            // The normalized position is 1 at the top and 0 at the bottom, so 0.75 lies at 600 *
            // (1 - 0.75) = 150.
            Assert.Equal(150, ContentY(scroll));
        });
        // Three moves and one assignment make four events, including the two moves that were
        // clamped and changed nothing.
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void The_wheel_moves_by_its_sensitivity_and_the_top_stays_the_top()
    {
        var (ui, scroll, _) = List();
        using var _u = ui;
        ui.World.Input.PointerPosition = new Vector2(500, 600);
        ui.World.Input.Wheel = -2;            // towards the player: further down the list
        ui.Step();
        // Two wheel units move 120, so one is worth 60. The 5 units back would be 300, but the
        // list stops at 0.
        Assert.Equal(120, ContentY(scroll));
        ui.World.Input.Wheel = 5;
        ui.Step();
        Assert.Equal(0, ContentY(scroll));
    }

    [Fact]
    public void Dragging_over_a_button_in_the_list_scrolls_without_clicking_it()
    {
        var (ui, scroll, _) = List();
        using var _u = ui;
        int clicks = 0;
        var row = ui.Box("row", new Vector2(0, 300), new Vector2(1080, 200), scroll.content!.GameObject);
        ui.Run(() =>
        {
            row.AddComponent<Image>();
            row.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        ui.Step();
        var input = ui.World.Input;
        input.PointerPosition = new Vector2(500, 600);
        input.PointerHeld = true;
        input.PointerPressed = true;
        ui.Step();
        for (int i = 1; i <= 6; i++)
        {
            // Each move gets its own step, so the drag is seen as six changes of 30 rather than
            // one jump.
            input.PointerPosition = new Vector2(500, 600 - 30 * i);
            ui.Step();
        }
        input.PointerHeld = false;
        input.PointerReleased = true;
        ui.Step();
        Assert.Equal(0, clicks);
        // The pointer travels 180 in all; the bound of 150 lets one 30-unit move go by before the
        // content follows.
        Assert.True(ContentY(scroll) >= 150, $"content moved {ContentY(scroll)}");
        Assert.True(scroll.velocity > 0);
    }
}
