namespace Quorvane.Games;

/// <summary>A topic of the rules viewer: the chooser's button caption, the panel's title and its body.</summary>
public sealed record RulesTopic(string Button, string Title, IReadOnlyList<RulesBlock> Body);
