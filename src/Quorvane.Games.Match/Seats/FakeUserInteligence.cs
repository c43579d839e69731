namespace Quorvane.Games;

/// <summary>How well a fake user plays; kept with the content, the match does not read it.</summary>
public enum FakeUserInteligence
{
    dumb,
    smart,
    normal,
    impossible,
}
