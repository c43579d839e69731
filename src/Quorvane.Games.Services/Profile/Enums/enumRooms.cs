/*
 * Ids start at 1, so an unset value of 0 names no room.
 */
namespace Quorvane.Games;

/// <summary>Room background ids.</summary>
public enum enumRooms
{
    room01 = 1,
    room02 = 2,
    room03 = 3,
    room04 = 4,
    room05 = 5,
    room06 = 6,
    room07 = 7,
    room08 = 8,
    room09 = 9,
    room10 = 10,
}
