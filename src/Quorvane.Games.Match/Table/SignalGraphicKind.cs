namespace Quorvane.Games;

/// <summary>Which group of a seat's signal graphics shows a received signal.</summary>
public enum SignalGraphicKind
{
    None = 0,
    Suit = 1,
    Hand = 2,
    Sticker = 3,
    Check = 4,
}
