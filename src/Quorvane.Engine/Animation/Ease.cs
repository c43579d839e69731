/*
 * Names the curves Easing.Evaluate can apply; Linear passes progress through unchanged.
 */
namespace Quorvane.Engine;

public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    OutCubic = 4,
    InOutCubic = 5,
    OutBack = 6,
}
