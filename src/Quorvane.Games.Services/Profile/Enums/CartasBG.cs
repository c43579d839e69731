/*
 * Ids start at 1, so an unset value of 0 names no deck.
 */
namespace Quorvane.Games;

/// <summary>Deck ids.</summary>
public enum CartasBG
{
    carta01 = 1,
    carta02 = 2,
    carta03 = 3,
    carta04 = 4,
    carta05 = 5,
    carta06 = 6,
    carta07 = 7,
    carta08 = 8,
    carta09 = 9,
    carta10 = 10,
}
