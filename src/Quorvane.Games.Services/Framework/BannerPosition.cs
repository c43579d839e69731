/*
 * Gives the two banner placements fixed numbers, bottom being the default.
 */
namespace Quorvane.Games;

public enum BannerPosition
{
    bottom = 0,
    center = 1,
}
