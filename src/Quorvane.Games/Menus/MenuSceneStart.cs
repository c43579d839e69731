using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What the menu scene starts each time it opens: the last-seen heartbeat and the play-time counter.</summary>
public class MenuSceneStart : Behaviour
{
    protected override void Start()
    {
        var clock = QVTools.OnlineTime;
        clock.SaveOnlineUser();
        clock.StartGetPlayerTime();
    }
}
