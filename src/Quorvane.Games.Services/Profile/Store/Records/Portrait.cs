namespace Quorvane.Games;

/// <summary>One owned portrait frame, node Portrait/&lt;id&gt;.</summary>
public class Portrait
{
    public int Id;
    public int Quantity;
}
