/*
 * Checks the pager's arithmetic in PagerRules with plain numbers, without a world, a canvas or
 * frames. Follow chains the two drag rules: CanDrag decides whether a drag has begun, and
 * HoldsStill whether the pager must stay put all the same. The release rule is tested apart, as it
 * picks the page and the target position once the finger lifts. Distances are press x minus
 * current x, so a positive one means a finger moving left.
 */
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public class PagerRulesTests
{
    private const float Rest = 0f;

    /// <summary>Where a fresh drag of difX (press x minus current x) puts the pager, or null when it stays.</summary>
    private static float? Follow(int page, float difX, bool blockDrag)
    {
        // Fresh flags for each call make this the first move of a drag, so the dead zone from -25
        // to 25 applies in full.
        bool dragging = false, x = false, y = false;
        if (!PagerRules.CanDrag(ref dragging, ref x, ref y, 1, difX, -25, 25, blockDrag)) return null;
        if (PagerRules.HoldsStill(page, 5, difX, 200, -200)) return null;
        // The pager moves with the finger: a difX of 25, a finger 25 units to the left, puts it at
        // -25.
        return Rest - difX;
    }

    [Theory]
    [InlineData(3, 24, false, false, 0)]      // inside the dead zone
    [InlineData(3, -24, false, false, 0)]
    [InlineData(3, 25, false, true, -25)]     // the dead zone's edge moves
    [InlineData(3, -25, false, true, 25)]
    [InlineData(1, -60, false, false, 0)]     // the first page dragged right
    [InlineData(1, 60, false, true, -60)]
    [InlineData(5, 60, false, false, 0)]      // the last page dragged left
    [InlineData(5, -60, false, true, 60)]
    [InlineData(3, 200, false, true, -200)]   // up to the follow limit
    [InlineData(3, 201, false, false, 0)]
    [InlineData(3, -200, false, true, 200)]
    [InlineData(3, -201, false, false, 0)]
    [InlineData(3, 120, true, false, 0)]      // a pack being opened
    public void A_drag_moves_the_pager_only_past_the_dead_zone_inside_the_limits(int page, float difX, bool blockDrag, bool moves, float x)
    {
        var position = Follow(page, difX, blockDrag);
        Assert.Equal(moves, position.HasValue);
        if (moves) Assert.Equal(x, position!.Value);
    }

    /// <summary>
    /// CanDrag remembers through its ref flags that the drag has begun. The move to 40 raises them,
    /// so 10 is accepted although a fresh drag of 10 would not be; blockDrag still wins over flags
    /// already raised.
    /// </summary>
    [Fact]
    public void A_drag_past_the_dead_zone_keeps_following_back_inside_it_until_the_finger_lifts()
    {
        bool dragging = false, x = false, y = false;
        Assert.True(PagerRules.CanDrag(ref dragging, ref x, ref y, 1, 40, -25, 25, false));
        Assert.True(PagerRules.CanDrag(ref dragging, ref x, ref y, 1, 10, -25, 25, false));
        Assert.False(PagerRules.CanDrag(ref dragging, ref x, ref y, 1, 10, -25, 25, true));
    }

    /// <summary>
    /// The pager rests at 0 with pages 1000 wide, so turning from 3 to 4 targets -1000 and to 2
    /// targets 1000. The first and last page have no neighbour on one side, and a blocked release
    /// keeps page and position, even at half a width.
    /// </summary>
    [Theory]
    [InlineData(3, 0.19f, false, 3, 0f)]
    [InlineData(3, -0.19f, false, 3, 0f)]
    [InlineData(3, 0.2f, false, 4, -1000f)]
    [InlineData(3, -0.2f, false, 2, 1000f)]
    [InlineData(5, 0.5f, false, 5, 0f)]
    [InlineData(1, -0.5f, false, 1, 0f)]
    [InlineData(3, 0.5f, true, 3, 0f)]
    public void A_release_turns_one_page_from_a_fifth_of_its_width(int page, float ratio, bool blockDrag, int newPage, float target)
    {
        var (p, x) = PagerRules.Release(page, 5, ratio, 0.2f, blockDrag, 0f, 1000f);
        Assert.Equal((newPage, target), (p, x));
    }
}
