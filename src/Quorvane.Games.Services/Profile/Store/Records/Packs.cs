namespace Quorvane.Games;

/// <summary>Pack balances, the section "Packs".</summary>
public class Packs
{
    public float packOuro;
    public float packEspada;
    public float packCopas;
    public float packPaus;
    public float packSeason;
}
