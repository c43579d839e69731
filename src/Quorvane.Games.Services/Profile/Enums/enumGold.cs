namespace Quorvane.Games;

/// <summary>Gold prizes of a pack.</summary>
public enum enumGold
{
    goldAmateur = 1,
    goldProfessional = 2,
    goldMaster = 3,
    goldLegendary = 4,
}
