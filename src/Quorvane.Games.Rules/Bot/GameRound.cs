/*
 * Numbers a hand's three rounds from 0, as BotState.Round does.
 */
namespace Quorvane.Games;

public enum GameRound
{
    Round01 = 0,
    Round02 = 1,
    Round03 = 2,
}
