namespace Quorvane.Games;

/// <summary>One season's pass, node Season/Season_&lt;id&gt;.</summary>
public class Season
{
    public int levelPass;
    public int expPass;
    public int lastReward;
    public bool isPremium;
}
