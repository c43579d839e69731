using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// What the menu scene starts each time it opens: the last-seen heartbeat, the play-time counter
/// and, while the backend is away, its probe.
/// </summary>
public class MenuSceneStart : Behaviour
{
    public const float ProbePeriod = 5f;

    protected override void Start()
    {
        var clock = QVTools.OnlineTime;
        clock.SaveOnlineUser();
        clock.StartGetPlayerTime();
        // A run that started without the backend would otherwise stay offline until the next start.
        if (QVTools.dbLogin.AwaitsConnection) InvokeRepeating(nameof(ProbeBackend), ProbePeriod, ProbePeriod);
    }

    private void ProbeBackend()
    {
        var login = QVTools.dbLogin;
        if (!login.AwaitsConnection)
        {
            CancelInvoke(nameof(ProbeBackend));
            return;
        }
        // A probe still waiting ends by its own 5 s time-out; restarting it would drop an answer about to land.
        if (!login.IsCheckingConnection) login.UpdateConnection();
    }
}
