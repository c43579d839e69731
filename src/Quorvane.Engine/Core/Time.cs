/*
 * Forwards each clock read and each TimeScale write to the TimeState of the current EngineWorld,
 * looked up again on every access, so switching worlds switches clocks, and a negative TimeScale
 * is stored there as 0.
 */
namespace Quorvane.Engine;

/// <summary>Clock facade of the current world.</summary>
public static class Time
{
    private static TimeState State => EngineWorld.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float TimeSinceStart => State.Time;
    public static float UnscaledTime => State.UnscaledTime;
    public static double TimeAsDouble => State.TimeAsDouble;
    public static double UnscaledTimeAsDouble => State.UnscaledTimeAsDouble;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
