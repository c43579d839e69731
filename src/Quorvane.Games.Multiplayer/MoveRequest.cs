namespace Quorvane.Games;

/// <summary>A seat's move; the default is given by the hand (a card of the seat, face up).</summary>
public sealed class MoveRequest : BaseTrucoRequest<MoveInfo, MoveAnswer>
{
    public MoveRequest(MoveInfo info, MoveAnswer defaultAnswer, Func<float>? clock = null) : base(info, defaultAnswer, clock)
    {
    }

    /// <summary>
    /// The master's check of an answer from the wire: a known answer, a card slot 0..2 that still
    /// holds an unplayed card, cover and truco only where the request allows them.
    /// </summary>
    public bool IsValid(MoveAnswer answer, Func<int, bool> slotPlayable)
    {
        switch (answer.Id)
        {
            case MoveAnswerId.GIVE_UP:
                return true;
            case MoveAnswerId.TRUCO:
                return Info.CanTruco;
            case MoveAnswerId.PLAY:
                return (uint)answer.CardIndex <= 2 && slotPlayable(answer.CardIndex) && (!answer.Cover || Info.CanCover);
            default:
                return false;
        }
    }
}
