namespace Quorvane.Games;

/// <summary>The local player's card buttons, as the table sees them: cleared at the end of a hand.</summary>
public interface ILocalHand
{
    void ClearCards();
}
