namespace Quorvane.Games;

/// <summary>Currency balances, the section "Itens". Every kind the store writes under Itens is a member, so a full upload keeps it.</summary>
public class Itens
{
    public float money;
    public float roulettePoints;
    public float clawCoin;
    public float packWorldCup;
    public float packVoice;
    public float starterPack;
    public float moneyEvent;
    public float colorName;
}
