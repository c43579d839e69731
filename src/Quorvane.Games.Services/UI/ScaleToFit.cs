using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Keeps a fixed-size layout (the match screen's 1080 x 1920) whole inside its parent by scaling it
/// uniformly, top-centred: when the parent shrinks for a bottom banner, the whole table shrinks a
/// little instead of the banner covering the local player's cards.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    public Vector2 DesignSize { get; set; } = new(1080, 1920);

    protected override void LateUpdate()
    {
        var parent = GameObject.Parent?.Transform;
        if (parent == null) return;
        var room = parent.UnscaledRect;
        if (room.Width <= 0 || room.Height <= 0) return;
        float s = MathF.Min(1f, MathF.Min(room.Width / DesignSize.X, room.Height / DesignSize.Y));
        var scale = new Vector2(s, s);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
