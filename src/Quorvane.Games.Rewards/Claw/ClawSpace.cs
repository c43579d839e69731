using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Moving the machine's pieces between parents without a jump. Every piece of the machine is
/// anchored and pivoted at its parent's centre, so a local position is an offset between centres.
/// </summary>
public static class ClawSpace
{
    /// <summary>Puts <paramref name="node"/> under <paramref name="parent"/> where it was seen, at the size it was seen.</summary>
    public static void Reparent(RectTransform node, RectTransform parent)
    {
        var scale = parent.WorldScale;
        var at = Divide(node.WorldPivot - parent.WorldPivot, scale);
        var size = Divide(node.WorldScale, scale);
        node.GameObject.SetParent(parent.GameObject);
        node.AnchoredPosition = at;
        node.LocalScale = size;
    }

    private static Vector2 Divide(Vector2 v, Vector2 by) =>
        new(by.X == 0 ? 0 : v.X / by.X, by.Y == 0 ? 0 : v.Y / by.Y);

    /// <summary>The in-plane turn, in degrees, as a rotation about the forward axis.</summary>
    public static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The in-plane angle, in degrees, of a rotation about the forward axis.</summary>
    public static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}
