using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One bonus of the club as the club panel lists it: its icon, its plate, its lock and its text.</summary>
public class PremiumRewardView : Behaviour
{
    public Image? imgPremiumID;
    public Image? imgValueWidth;
    public Image? imgBlockPremium;
    public Label? _txtValue;
}
