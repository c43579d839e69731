namespace Quorvane.Games;

/// <summary>The last step a hand reached, from which a new master resumes it.</summary>
public enum TurnRecoverPoint
{
    START_TURN = 0,
    NEXT_ROUND = 1,
    NEXT_MOVE = 2,
    PERFORM_MOVE = 3,
    RAISE_VALUE = 4,
    FINISH_ROUND = 5,
}
