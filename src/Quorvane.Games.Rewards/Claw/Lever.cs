using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The machine's joystick: dragging tilts it, its tilt is the input, a tilt of <see cref="maxAngle"/>
/// counts as full input and a drag past it is pulled back softly. Released, it stands upright.
/// The tilt is kept as a 3-D rotation; the knob is drawn where the stick's top would be seen from above.
/// </summary>
public class Lever : Behaviour, IDragHandler, IEndDragHandler
{
    private const float Deg = MathF.PI / 180f;

    public float rotationScaler = 0.2f;
    public float maxAngle = 20f;
    /// <summary>The lever's own rotation; identity is upright.</summary>
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>The knob drawn at the stick's top, moved with the input.</summary>
    public RectTransform? knob;
    /// <summary>How far the knob travels at full input, in canvas units.</summary>
    public float knobTravel = 70f;

    /// <summary>The input: (0, 0) upright, length 1 at a tilt of <see cref="maxAngle"/>.</summary>
    public Vector2 Input
    {
        get
        {
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var c = Vector3.Cross(Vector3.UnitY, up);
            return new Vector2(c.Z, c.X) / MathF.Sin(maxAngle * Deg);
        }
    }

    public void OnDrag(PointerEventData e) => OnDrag(e.Delta);

    public void OnEndDrag(PointerEventData e) => OnEndDrag();

    /// <summary>Tilts the lever by a pointer delta in canvas units, softly clamped past <see cref="maxAngle"/>.</summary>
    public void OnDrag(Vector2 delta)
    {
        var next = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -delta.X * rotationScaler * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -delta.Y * rotationScaler * Deg)
            * rotation;
        float a = TiltOf(next);
        if (a > maxAngle)
        {
            float t = Math.Clamp(1f - (a - maxAngle) / maxAngle, 0f, 1f);
            next = Quaternion.Slerp(Quaternion.Identity, next, t);
        }
        rotation = next;
        PlaceKnob();
    }

    public void OnEndDrag()
    {
        rotation = Quaternion.Identity;
        PlaceKnob();
    }

    /// <summary>The angle in degrees between the world's up and the lever's up.</summary>
    public static float TiltOf(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        float lengths = up.Length();
        if (lengths < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up) / lengths, -1f, 1f)) / Deg;
    }

    // The knob follows the finger: the input's axes point against the drag on the canvas.
    private void PlaceKnob()
    {
        if (knob != null) knob.AnchoredPosition = -Input * knobTravel;
    }
}
