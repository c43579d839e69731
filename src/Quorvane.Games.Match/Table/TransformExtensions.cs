using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The two moves every card attachment makes: change parent, then sit at the parent's origin.</summary>
public static class TransformExtensions
{
    /// <summary>Makes <paramref name="parent"/> the transform's parent, then <see cref="Zero"/>.</summary>
    public static void AttachTo(this RectTransform transform, RectTransform parent)
    {
        transform.GameObject.SetParent(parent.GameObject);
        transform.Zero();
    }

    /// <summary>Local position zero, scale one, no rotation.</summary>
    public static void Zero(this RectTransform transform)
    {
        transform.AnchoredPosition = Vector2.Zero;
        transform.LocalScale = Vector2.One;
        transform.LocalRotation = 0f;
    }
}
