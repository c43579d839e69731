namespace Quorvane.Games;

/// <summary>How quickly a fake user plays; kept with the content, the match does not read it.</summary>
public enum FakeUserSpeed
{
    low,
    medium,
    faster,
}
