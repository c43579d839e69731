namespace Quorvane.Games;

/// <summary>The voice ids of the voice shop; voice1 is the voice the bots use.</summary>
public enum VoicesShopping
{
    voice1 = 0,
    voice2 = 1,
    voice3 = 2,
    voice4 = 3,
    voice5 = 4,
    voice6 = 5,
    voice7 = 6,
    voice8 = 7,
    voice9 = 8,
    voice10 = 9,
    voice11 = 10,
}
