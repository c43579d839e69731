namespace Quorvane.Games;

/// <summary>The section "GameTimer".</summary>
public class GameTimer
{
    public int loginDay;
}
