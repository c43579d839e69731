/*
 * Three plain integers, zero in a new record and not checked here.
 */
namespace Quorvane.Games;

/// <summary>The section "RankingData".</summary>
public class RankingData
{
    public int endDay;
    public int endWeek;
    public int endMonth;
}
