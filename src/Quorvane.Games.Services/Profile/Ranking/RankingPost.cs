namespace Quorvane.Games;

/// <summary>One won match's trophies waiting for the server: the match's id (its room and finish time), 1..4 trophies, and whether the room was ranked.</summary>
public sealed record RankingPost(string MatchId, int Trophies, bool Ranked);
