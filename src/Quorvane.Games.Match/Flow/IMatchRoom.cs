namespace Quorvane.Games;

/// <summary>What the match writes into the room's lobby-visible properties: the score texts and the close at the end.</summary>
public interface IMatchRoom
{
    /// <summary>Writes game <paramref name="game"/>'s score text ("TeamPoints01" to "TeamPoints03").</summary>
    void UpdateGamePoints(string text, int game);

    /// <summary>Closes the room: invisible in the lobby, closed to joins, not running.</summary>
    void CompleteGame();
}
