/*
 * Ids run from 1 to 10, so an unset value of 0 names no frame.
 */
namespace Quorvane.Games;

/// <summary>Portrait frame ids.</summary>
public enum enumPortrait
{
    portrait01 = 1,
    portrait02 = 2,
    portrait03 = 3,
    portrait04 = 4,
    portrait05 = 5,
    portrait06 = 6,
    portrait07 = 7,
    portrait08 = 8,
    portrait09 = 9,
    portrait10 = 10,
}
