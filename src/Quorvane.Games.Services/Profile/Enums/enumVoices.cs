namespace Quorvane.Games;

/// <summary>Voice ids; 0 is the bot's voice.</summary>
public enum enumVoices
{
    voz01 = 0,
    voz02 = 1,
    voz03 = 2,
    voz04 = 3,
    voz05 = 4,
    voz06 = 5,
    voz07 = 6,
    voz08 = 7,
    voz09 = 8,
    voz10 = 9,
    voz11 = 10,
}
