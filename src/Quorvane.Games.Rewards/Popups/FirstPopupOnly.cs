using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The popup queue's first step alone: a match result waiting is shown by the end-of-match
/// screen; otherwise the menu counts as come back from the game. The other popups come later.
/// </summary>
public sealed class FirstPopupOnly(EndMatchView endMatch) : IPopupQueue
{
    public const string LoadedFromGameKey = "LoadedFromGame";

    public void CallPopups()
    {
        if (!endMatch.IsAlive || endMatch.CheckEndMatch()) return;
        Prefs.SetInt(LoadedFromGameKey, 1);
    }
}
