namespace Quorvane.Games;

/// <summary>A seat player of a finished match as the profile store keeps it for the end-of-match list; the match's seats implement it.</summary>
public interface ISeatPlayer
{
    string PlayerName { get; }
}
