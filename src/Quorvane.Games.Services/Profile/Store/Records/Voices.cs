namespace Quorvane.Games;

/// <summary>One owned voice, node Voices/&lt;id&gt;.</summary>
public class Voices
{
    public int Id;
    public int Quantity;
}
