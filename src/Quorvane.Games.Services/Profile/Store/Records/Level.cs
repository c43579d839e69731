/*
 * Three plain integers that start at zero; no range is enforced here.
 */
namespace Quorvane.Games;

/// <summary>The section "Level".</summary>
public class Level
{
    public int playerLevel;
    public int playerExp;
    public int playerLastReward;
}
