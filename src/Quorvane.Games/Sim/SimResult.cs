/*
 * Holds the counts a simulated batch ends with and derives a pass verdict and a one-line report
 * from them.
 */
namespace Quorvane.Games;

/// <summary>The outcome of a batch of simulated matches.</summary>
public sealed record SimResult(int Matches, int Hands, int Errors, int Stalls, int Team1Wins, int Team2Wins, double Seconds, IReadOnlyList<string> FirstErrors)
{
    /// <summary>
    /// Also true for a batch of zero matches.
    /// </summary>
    public bool Clean => Errors == 0 && Stalls == 0;

    /// <summary>
    /// Invariant culture keeps the decimal point; 25 hands in 2 matches print 12.50, and zero
    /// matches print 0.00.
    /// </summary>
    public string Line(SimOptions o) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"sim: variant={o.Mode} team_size={o.TeamSize} bo3={(o.BestOfThree ? "true" : "false")} matches={Matches} hands={Hands} errors={Errors} stalls={Stalls} team1_wins={Team1Wins} team2_wins={Team2Wins} hands_per_match={(Matches == 0 ? 0 : (double)Hands / Matches):0.00} matches_per_s={(Seconds <= 0 ? 0 : Matches / Seconds):0.00}");
}
