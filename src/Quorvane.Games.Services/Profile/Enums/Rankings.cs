/*
 * None is 0, so an unset value selects no board.
 */
namespace Quorvane.Games;

/// <summary>The ranking boards.</summary>
public enum Rankings
{
    None = 0,
    Daily = 1,
    Week = 2,
    Month = 3,
    Geral = 4,
    Hardcore = 5,
    Year = 6,
}
