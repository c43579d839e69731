namespace Quorvane.Games;

/// <summary>The 10 s watchdog of the sign-in and registration panels, on the panel's own fields and the frame's game time.</summary>
public static class Watchdog
{
    public const float Limit = 10f;
    public const string ConnectionErrorText = "Erro: Verifique sua conexão.";

    /// <summary>Adds <paramref name="dt"/> while armed; true once (and disarmed) when the limit is reached.</summary>
    public static bool Fired(ref bool startCheck, ref float timer, float dt)
    {
        if (!startCheck) return false;
        timer += dt;
        if (timer < Limit) return false;
        Disarm(ref startCheck, ref timer);
        return true;
    }

    public static void Arm(ref bool startCheck, ref float timer)
    {
        startCheck = true;
        timer = 0f;
    }

    public static void Disarm(ref bool startCheck, ref float timer)
    {
        startCheck = false;
        timer = 0f;
    }
}
