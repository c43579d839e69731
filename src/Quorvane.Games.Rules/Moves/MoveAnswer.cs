namespace Quorvane.Games;

/// <summary>A seat's answer to a move request.</summary>
public struct MoveAnswer
{
    public MoveAnswerId Id;

    /// <summary>Slot of the card in the seat's hand, 0..2 (meaningful for PLAY).</summary>
    public int CardIndex;

    /// <summary>Play the card face down.</summary>
    public bool Cover;

    /// <summary>Refuses a card index outside 0..2 with the exact text the game logs. Decoding from the wire does not come through here.</summary>
    public MoveAnswer(MoveAnswerId id, int cardIndex, bool cover)
    {
        if ((uint)cardIndex > 2) throw new ArgumentOutOfRangeException(null, $"Cannot play invalid card! ({cardIndex})");
        Id = id;
        CardIndex = cardIndex;
        Cover = cover;
    }

    public MoveAnswer(MoveAnswerId id)
    {
        Id = id;
        CardIndex = 0;
        Cover = false;
    }

    public override readonly string ToString() => $"Id: {Id}, CardIndex: {CardIndex}, Cover: {(Cover ? "True" : "False")}";
}
