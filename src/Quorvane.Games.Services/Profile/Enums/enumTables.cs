/*
 * Ids start at 1, so an unset value of 0 names no table.
 */
namespace Quorvane.Games;

/// <summary>Table ids.</summary>
public enum enumTables
{
    table01 = 1,
    table02 = 2,
    table03 = 3,
    table04 = 4,
    table05 = 5,
    table06 = 6,
    table07 = 7,
    table08 = 8,
    table09 = 9,
    table10 = 10,
}
