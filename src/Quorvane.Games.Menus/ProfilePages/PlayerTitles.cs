/*
 * Maps a title to its display text; a value without its own arm, such as an undefined number cast
 * to the enum, gives "Amador" instead of throwing.
 */
namespace Quorvane.Games;

/// <summary>The text of a player's title.</summary>
public static class PlayerTitles
{
    public static string Text(PlayerTitle title) => title switch
    {
        PlayerTitle.player => "Jogador Casual",
        PlayerTitle.rorivAvove => "Dezor ad Urori",
        PlayerTitle.tester => "Tester",
        PlayerTitle.tutor => "Tutor",
        PlayerTitle.seniorTutor => "Tutor Senior",
        PlayerTitle.masterTutor => "Tutor Master",
        PlayerTitle.customerSuport => "Suporte ao Consumidor",
        PlayerTitle.gameMaster => "Game Master",
        _ => "Amador",
    };
}
