using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One day of the login reward cycle: the collected mark and the highlight of the day that can be collected now.</summary>
public class ButtonDailyReward : Behaviour
{
    public int idDay;
    public GameObject? panelDone;
    public GameObject? animReward;
    public Image? imgReward;
    public Image? imgPanel;
}
