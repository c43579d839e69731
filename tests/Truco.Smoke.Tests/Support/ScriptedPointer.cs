using System.Numerics;
using Quorvane.Engine;

namespace Truco.Smoke.Tests.Support;

/// <summary>A mouse and back key driven by the test, read by the world's event system like the window's own input.</summary>
public sealed class ScriptedPointer : IInputSource
{
    private Vector2 _position;
    private bool _down, _pressed, _released, _back;

    public void Poll(InputState state)
    {
        state.PointerPosition = _position;
        state.PointerHeld = _down;
        state.PointerPressed = _pressed;
        state.PointerReleased = _released;
        state.BackHeld = _back;
        state.BackPressed = _back;
        _pressed = _released = false;
    }

    /// <summary>Holds the back key down until <see cref="ReleaseBack"/>.</summary>
    public void HoldBack() => _back = true;

    public void ReleaseBack() => _back = false;

    public bool IsDown => _down;

    public void Press(RectTransform target)
    {
        var r = target.WorldRect;
        _position = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        _down = _pressed = true;
    }

    public void Release()
    {
        _down = false;
        _released = true;
    }
}
