/*
 * Four independent integer scores, zero in a new record; none is computed here.
 */
namespace Quorvane.Games;

/// <summary>The section "RankingScores".</summary>
public class RankingScores
{
    public int Daily;
    public int Month;
    public int Geral;
    public int Hardcore;
}
