using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The start scene's road: the backend start-up, whose first sign-in state decides where the player goes.</summary>
public class CheckStartUp : Behaviour
{
    protected override void Start()
    {
        // No match is running at start: a tester's offline match of an earlier run must not mark the next online one as offline.
        Prefs.SetInt(TesterMatchStart.OfflineModeKey, 0);
        QVTools.FireBase.StartFirebase();
    }
}
