namespace Quorvane.Games;

/// <summary>One owned deck, node Baralhos/verso_&lt;id&gt;.</summary>
public class Baralhos
{
    public int idBaralho;
    public int quantity;
}
