namespace Quorvane.Games;

/// <summary>
/// Where a received signal is drawn: the graphic group, the element inside it and the sound a
/// sticker plays. Signals arrive from peers, so anything unknown routes to nothing.
/// </summary>
public readonly record struct SignalRoute(SignalGraphicKind Kind, int Index, enumSound? Sound)
{
    public const float ShowSeconds = 4.5f;

    public static readonly SignalRoute Nothing = new(SignalGraphicKind.None, -1, null);

    public bool ShowsAnything => Kind != SignalGraphicKind.None;

    public static SignalRoute Of(CardSignal signal)
    {
        int value = (int)signal;
        return value switch
        {
            >= 0 and <= 3 => new(SignalGraphicKind.Suit, value, null),
            >= 4 and <= 6 => new(SignalGraphicKind.Hand, value - 4, null),
            >= 100 and <= 104 => new(SignalGraphicKind.Sticker, value - 100, enumSound.angry + (value - 100)),
            105 => new(SignalGraphicKind.Check, 0, null),
            _ => Nothing,
        };
    }
}
