namespace Quorvane.Games;

/// <summary>The kinds of voice line.</summary>
public enum VoiceClip
{
    TRUCO = 0,
    SIX = 1,
    NINE = 2,
    TWELVE = 3,
    DECLINE = 4,
    ACCEPT = 5,
    TEAM = 6,
    RIVAL = 7,
    WAR = 8,
    NONE = 9,
}
