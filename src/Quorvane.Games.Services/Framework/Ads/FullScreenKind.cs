/*
 * Selects the layout and the closing rule of a full-screen ad.
 */
namespace Quorvane.Games;

public enum FullScreenKind
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
}
