namespace Quorvane.Games;

/// <summary>The pager's decisions as plain functions of its state, so the swipe rules read and test on their own.</summary>
public static class PagerRules
{
    /// <summary>
    /// Whether a drag of <paramref name="difX"/> (press x minus current x) moves the pager, updating
    /// the drag flags as the pager keeps them: a horizontal drag starts past a dead zone and lasts
    /// until the finger lifts; <paramref name="blockDrag"/> cancels any drag.
    /// </summary>
    public static bool CanDrag(ref bool dragging, ref bool draggingX, ref bool draggingY, int currentPageY, float difX,
        float posMinToDrag, float posMaxToDrag, bool blockDrag)
    {
        if (!draggingY)
        {
            if (currentPageY != 2 && (difX <= posMinToDrag || difX >= posMaxToDrag))
            {
                dragging = true;
                draggingX = true;
                draggingY = false;
            }
            else if (!draggingX)
            {
                dragging = false;
            }
        }
        if (blockDrag)
        {
            dragging = false;
            return false;
        }
        return dragging;
    }

    /// <summary>True when the pager stays put for this drag: past either end of the pages, or past the follow limits.</summary>
    public static bool HoldsStill(int currentPageX, int totalPagesX, float difX, float maximumRight, float maximumLeft) =>
        (currentPageX == totalPagesX && difX > 0) || (currentPageX == 1 && difX < 0) || difX > maximumRight || difX < maximumLeft;

    /// <summary>
    /// Where a released drag ends: the new page and the x the pager glides to. A ratio (drag over the
    /// page width) of at least <paramref name="threshold"/> turns one page, unless at an end or blocked.
    /// </summary>
    public static (int Page, float TargetX) Release(int currentPageX, int totalPagesX, float ratio, float threshold, bool blockDrag,
        float restX, float pageWidth)
    {
        if (MathF.Abs(ratio) < threshold || blockDrag) return (currentPageX, restX);
        if (ratio > 0 && currentPageX < totalPagesX) return (currentPageX + 1, restX - pageWidth);
        if (ratio < 0 && currentPageX > 1) return (currentPageX - 1, restX + pageWidth);
        return (currentPageX, restX);
    }

    /// <summary>3t² - 2t³ with t clamped to 0..1: the glide's ease.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
