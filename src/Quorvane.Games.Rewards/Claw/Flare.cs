/*
 * Moves a UI element around its anchor point, spins it and drives its alpha. Start picks a random
 * curve offset and place, then Update feeds frame time and app time into Step, which does all the
 * moving. A heading and speed last until movementTimeLeft runs out; it begins at zero, so the
 * first Step picks them.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One light spot behind the shown prize: it drifts in a disc, turning slowly, and fades by its curve.</summary>
public class Flare : Behaviour
{
    public float maxPositionRadiusVectorLength = 500;
    public float minMovementDuration = 3;
    public float maxMovementDuration = 6;
    public float minMovementSpeed = 50;
    public float maxMovementSpeed = 250;
    public float rotationSpeed = 30;
    public KeyCurve alphaOverLifeTime = KeyCurve.Constant(1);
    public Image? image;

    public float movementTimeLeft;
    public Vector2 movementDirection;
    public float movementSpeed;
    public int shift;

    protected override void Start()
    {
        shift = World.Random.Range(0, 1000);
        RandomizePosition();
    }

    protected override void Update() => Step(Time.DeltaTime, Time.TimeSinceStart);

    /// <summary>
    /// The disc point is scaled by a second random factor, so places crowd toward the centre
    /// instead of spreading evenly.
    /// </summary>
    public void RandomizePosition() =>
        Transform.AnchoredPosition = InsideUnitCircle() * World.Random.Range(0f, maxPositionRadiusVectorLength);

    /// <summary>One frame of drift at app time <paramref name="now"/>.</summary>
    public void Step(float dt, float now)
    {
        if (movementTimeLeft <= 0)
        {
            var d = InsideUnitCircle();
            // Normalizing a near-zero vector would give NaN, so such a draw means standing still
            // for this leg.
            movementDirection = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
            movementTimeLeft = World.Random.Range(minMovementDuration, maxMovementDuration);
            movementSpeed = World.Random.Range(minMovementSpeed, maxMovementSpeed);
        }
        var p = Transform.AnchoredPosition + movementDirection * movementSpeed * dt;
        float radius = maxPositionRadiusVectorLength;
        // The dot product tests for outward motion, so a spot on the rim already heading in is not
        // turned again. At radius 500, a step from (498, 0) to (503, 0) lands on (500, 0) and
        // heads back.
        if (p.Length() >= radius && Vector2.Dot(movementDirection, p) > 0)
        {
            p = Vector2.Normalize(p) * radius;
            movementDirection = -movementDirection;
        }
        Transform.AnchoredPosition = p;
        float alpha = alphaOverLifeTime.Evaluate(now + shift);
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
        // The jump happens while the spot is almost invisible, so it is not seen.
        if (alpha <= 0.01f) RandomizePosition();
        movementTimeLeft -= dt;
        Transform.LocalRotation += rotationSpeed * dt;
    }

    /// <summary>A uniform point of the unit disc from the world's random source.</summary>
    private Vector2 InsideUnitCircle()
    {
        float angle = World.Random.Range(0f, 2f * MathF.PI);
        // The square root evens out the area: a draw of 0.25 gives radius 0.5, and that inner
        // circle holds a quarter of the disc.
        float r = MathF.Sqrt(World.Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}
