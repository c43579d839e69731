namespace Quorvane.Games;

/// <summary>The staff and tester tools a start of the game asks for; none by default.</summary>
public sealed record TesterTools(bool GameMaster, bool Qa)
{
    public static readonly TesterTools None = new(false, false);

    /// <summary>After sign-in the game-master editor's own screen opens instead of the menu.</summary>
    public const string GameMasterOption = "--game-master";

    /// <summary>The QA panel lies over the menu and match scenes, and the match scene keeps a screenshot key.</summary>
    public const string QaOption = "--qa";
}
