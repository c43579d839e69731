/*
 * Says what a MoveAnswer asks for; a default MoveAnswer reads as PLAY.
 */
namespace Quorvane.Games;

public enum MoveAnswerId
{
    PLAY = 0,
    TRUCO = 1,
    GIVE_UP = 2,
}
