/*
 * Two music choices by number; an unset value means genericMusic.
 */
namespace Quorvane.Games;

public enum enumMusic
{
    genericMusic = 0,
    loadingMusic = 1,
}
