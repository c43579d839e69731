/*
 * Tells two-finger pinches apart from ordinary touches and sends each to its own handlers.
 * ProcessTouches first reads all touches into a buffer and updates the listed pinch fingers, then
 * decides whether a pinch begins or goes on, and only without a pinch passes the buffered touches
 * on as press, drag and release. The target and the finger list live across calls, while the
 * buffer lasts for one. Pinch handlers read finger positions straight from the list, so the list
 * must stay filled until the end event has gone out.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The event system's touch handling plus a two-finger pinch: when two fingers go down on one
/// pinch receiver and their distance changes by the threshold, their ordinary presses are
/// cancelled and the receiver gets begin-pinch, pinch and end-pinch instead.
/// </summary>
public class CustomInputModule : Behaviour, ITouchInputModule
{
    public struct PinchFinger
    {
        public int fingerId;
        public Vector2 position;
        public Vector2 lastPosition;
    }

    /// <summary>
    /// Holds a touch until the whole set is read, since a later finger can still turn the set into
    /// a pinch.
    /// </summary>
    private struct TouchEvent
    {
        public Touch touch;
        public bool released;
        public bool pressed;
        public PointerState pointer;
    }

    /// <summary>
    /// Reads the module's live finger list, so one object serves all pinch events; a handler that
    /// needs older positions must copy them.
    /// </summary>
    private sealed class ModuleEventData : PinchEventData
    {
        private readonly CustomInputModule _module;
        public ModuleEventData(CustomInputModule module) => _module = module;
        public override Vector2 GetCurrentPinchPos(int index) => _module.m_pinchFingers[index].position;
        public override Vector2 GetLastPinchPos(int index) => _module.m_pinchFingers[index].lastPosition;
    }

    /// <summary>Change of finger distance (canvas pixels) that starts a pinch.</summary>
    public float pinchThreshold = 20f;

    /// <summary>
    /// Set by the first finger that lands on a receiver and kept until the last listed finger
    /// lifts, the target dies or the module is disabled.
    /// </summary>
    public GameObject? m_pinchTarget;
    public readonly List<PinchFinger> m_pinchFingers = new(2);
    /// <summary>
    /// Finger distance when the pair was formed, not in the previous call, so slow movement adds up
    /// towards the threshold.
    /// </summary>
    public float m_lastPinchDistance;
    public bool m_pinching;
    private PinchEventData? m_pinchEventData;
    private readonly List<TouchEvent> m_touchEventData = new(4);

    public bool IsPinching => m_pinching;

    protected override void OnEnable()
    {
        m_pinchEventData = new ModuleEventData(this);
        World.Ui.TouchModule = this;
    }

    protected override void OnDisable()
    {
        // Another module may have taken the slot since, and its registration must stay.
        if (World.Ui.TouchModule == this) World.Ui.TouchModule = null;
        EndPinch();
        m_pinchFingers.Clear();
        m_pinchTarget = null;
    }

    /// <summary>
    /// Clears the flag before calling the handlers, so a nested call does nothing. The fingers stay
    /// listed.
    /// </summary>
    public void EndPinch()
    {
        if (!m_pinching) return;
        m_pinching = false;
        if (m_pinchEventData != null) CustomEventHandlers.Execute(m_pinchTarget, m_pinchEventData, CustomEventHandlers.endPinchHandler);
    }

    public void ProcessTouches(UiSystem ui, IReadOnlyList<Touch> touches)
    {
        // A target destroyed mid-pinch gets no further events.
        if (m_pinchTarget != null && !m_pinchTarget.IsAlive)
        {
            m_pinching = false;
            m_pinchFingers.Clear();
            m_pinchTarget = null;
        }

        bool fingerMoved = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var pointer = ui.GetTouchPointer(touch, out bool pressed, out bool released);
            m_touchEventData.Add(new TouchEvent { touch = touch, pressed = pressed, released = released, pointer = pointer });

            int listed = IndexOfFinger(touch.FingerId);
            if (listed >= 0 && released)
            {
                Log.Debug("released pinch finger" + touch.FingerId);
                // The end event goes out before the finger is removed, because handlers may still
                // ask for both positions.
                EndPinch();
                m_pinchFingers.RemoveAt(listed);
                if (m_pinchFingers.Count == 0) m_pinchTarget = null;
            }
            else if (listed < 0 && pressed)
            {
                var receiver = ui.HandlerAt<IPinchHandler>(touch.Position);
                if (receiver != null)
                {
                    if (m_pinchTarget == null) m_pinchTarget = receiver;
                    // A finger on a different receiver is not listed and stays an ordinary touch.
                    if (receiver == m_pinchTarget)
                    {
                        Log.Debug("new pinch finger: " + touch.FingerId);
                        m_pinchFingers.Add(new PinchFinger { fingerId = touch.FingerId, position = touch.Position, lastPosition = touch.Position });
                    }
                }
                if (m_pinchFingers.Count == 2)
                    m_lastPinchDistance = Vector2.Distance(m_pinchFingers[0].position, m_pinchFingers[1].position);
            }
            else if (listed >= 0)
            {
                var finger = m_pinchFingers[listed];
                // Compares with the earlier position, so a finger that stops gets one more update:
                // after moving from 10 to 15 it holds 10 and 15, the next call makes both 15, and
                // then nothing changes.
                if (Vector2.DistanceSquared(touch.Position, finger.lastPosition) >= 1e-10f)
                {
                    finger.lastPosition = finger.position;
                    finger.position = touch.Position;
                    // The list hands out a copy of the struct, so the change must be written back.
                    m_pinchFingers[listed] = finger;
                    fingerMoved = true;
                }
            }
        }

        if (m_pinchFingers.Count == 2 && fingerMoved && m_pinchEventData != null)
        {
            if (!m_pinching)
            {
                float distance = Vector2.Distance(m_pinchFingers[0].position, m_pinchFingers[1].position);
                // With fingers first 100 apart and a threshold of 20, the pinch begins at 120 or
                // more, or at 80 or less.
                if (MathF.Abs(distance - m_lastPinchDistance) >= pinchThreshold)
                {
                    Log.Debug("begin pinch");
                    m_pinching = true;
                    CustomEventHandlers.Execute(m_pinchTarget, m_pinchEventData, CustomEventHandlers.beginPinchHandler);
                    // Fingers pressed in earlier calls already have ordinary presses, which would
                    // otherwise go on beside the pinch.
                    foreach (var t in m_touchEventData)
                    {
                        ui.CancelPress(t.pointer);
                        ui.RemovePointer(t.touch.FingerId);
                    }
                }
            }
            // Also runs in the call that began the pinch, so begin is followed at once by a first
            // pinch event.
            if (m_pinching) CustomEventHandlers.Execute(m_pinchTarget, m_pinchEventData, CustomEventHandlers.pinchHandler);
        }

        if (!m_pinching)
        {
            foreach (var t in m_touchEventData)
            {
                if (t.pressed) ui.Press(t.pointer);
                else if (!t.released) ui.Drag(t.pointer);
                // Not an else branch: a touch pressed and released in one call gets both events.
                if (t.released)
                {
                    ui.Release(t.pointer);
                    ui.RemovePointer(t.touch.FingerId);
                }
            }
        }
        m_touchEventData.Clear();
    }

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < m_pinchFingers.Count; i++)
            if (m_pinchFingers[i].fingerId == id) return i;
        return -1;
    }
}
