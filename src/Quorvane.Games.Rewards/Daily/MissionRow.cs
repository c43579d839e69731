namespace Quorvane.Games;

/// <summary>One row of the missions page: its mission, its texts and the reward its label shows.</summary>
public sealed record MissionRow(EnumMission Mission, string Title, EnumItens Kind, int Id, int Amount);
