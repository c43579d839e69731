using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A desktop has no touch screen: while the pinch modifier is held, the mouse becomes two
/// fingers either side of the pointer and the wheel moves them apart or together.
/// </summary>
public sealed class PinchEmulator
{
    private bool _active;
    private float _spread;

    /// <summary>Half the distance between the two fingers when the modifier goes down.</summary>
    public float InitialSpread { get; set; } = 120f;

    /// <summary>Canvas pixels of spread per wheel step.</summary>
    public float SpreadPerWheelStep { get; set; } = 24f;

    public const int FirstFinger = 1000;

    /// <summary>Adds this frame's emulated fingers to <see cref="InputState.Touches"/>.</summary>
    public void Apply(InputState input)
    {
        if (input.ModifierHeld)
        {
            var phase = TouchPhase.Stationary;
            if (!_active)
            {
                _active = true;
                _spread = InitialSpread;
                phase = TouchPhase.Began;
            }
            else if (input.Wheel != 0)
            {
                _spread = MathF.Max(4f, _spread + input.Wheel * SpreadPerWheelStep);
                phase = TouchPhase.Moved;
                input.Wheel = 0; // the wheel drives the fingers, not a scroll view
            }
            Add(input, phase);
        }
        else if (_active)
        {
            _active = false;
            Add(input, TouchPhase.Ended);
        }
    }

    private void Add(InputState input, TouchPhase phase)
    {
        var offset = new Vector2(_spread, 0);
        input.Touches.Add(new Touch(FirstFinger, input.PointerPosition - offset, phase));
        input.Touches.Add(new Touch(FirstFinger + 1, input.PointerPosition + offset, phase));
    }
}
