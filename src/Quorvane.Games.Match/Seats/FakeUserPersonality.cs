namespace Quorvane.Games;

/// <summary>How chatty a fake user is; kept with the content, the match does not read it.</summary>
public enum FakeUserPersonality
{
    speaker,
    normal,
    quiet,
}
