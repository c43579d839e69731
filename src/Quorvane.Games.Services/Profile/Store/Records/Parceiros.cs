namespace Quorvane.Games;

/// <summary>One owned partner, node Parceiros/pco_&lt;id&gt;.</summary>
public class Parceiros
{
    public int idParceiro;
    public int quantity;
}
