using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// While the backend is away, the menu scene probes it now and then (the clock's heartbeat and
/// play-time counter start with the menu's own start).
/// </summary>
public class MenuSceneStart : Behaviour
{
    public const float ProbePeriod = 5f;

    protected override void Start()
    {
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
