using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The icon a balloon shows for one answer id (0 refused, 1 accepted, 2 raised).</summary>
public sealed record BalloonAnswer(int Id, Sprite? Icon)
{
    public static readonly BalloonAnswer Empty = new(0, null);
}
