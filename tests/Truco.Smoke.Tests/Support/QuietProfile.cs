using Quorvane.Engine;
using Quorvane.Games;

namespace Truco.Smoke.Tests.Support;

/// <summary>
/// A profile whose menu greets with no popup: the free rename was used and today's video gifts are
/// spent, so shots of other panels are not dimmed by the greeting chain.
/// </summary>
public static class QuietProfile
{
    public static void Apply()
    {
        Prefs.SetInt(ProfileKeys.ChangeNameFirst, 1);
        Prefs.SetInt(ProfileKeys.RewardCount, 0);
    }
}
