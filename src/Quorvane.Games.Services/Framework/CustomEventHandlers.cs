using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>How the input module calls the pinch handlers of a receiver object.</summary>
public static class CustomEventHandlers
{
    public static readonly Action<IPinchBeginHandler, PinchEventData> beginPinchHandler = static (h, e) => h.OnBeginPinch(e);
    public static readonly Action<IPinchHandler, PinchEventData> pinchHandler = static (h, e) => h.OnPinch(e);
    public static readonly Action<IPinchEndHandler, PinchEventData> endPinchHandler = static (h, e) => h.OnEndPinch(e);

    /// <summary>Calls <paramref name="call"/> on every live handler of type <typeparamref name="T"/> on the object.</summary>
    public static void Execute<T>(GameObject? target, PinchEventData data, Action<T, PinchEventData> call) where T : class
    {
        if (target is not { IsAlive: true }) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsAlive) continue;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, "pinch handler"); }
        }
    }
}
