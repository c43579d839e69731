/*
 * Checks, one signal per row, which graphic, index and sound SignalRoute.Of chooses, and that
 * ShowsAnything agrees with the kind.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class SignalRouteTests
{
    /// <summary>
    /// The index counts within its kind, so HANDONE is 0 and HANDTHREE is 2. Only stickers carry a
    /// sound. NONE and numbers without a signal, such as 7 or 106, must give kind None, index -1
    /// and no sound.
    /// </summary>
    [Theory]
    [InlineData(CardSignal.DIAMONDS, SignalGraphicKind.Suit, 0, null)]
    [InlineData(CardSignal.CUBS, SignalGraphicKind.Suit, 3, null)]
    [InlineData(CardSignal.HANDONE, SignalGraphicKind.Hand, 0, null)]
    [InlineData(CardSignal.HANDTHREE, SignalGraphicKind.Hand, 2, null)]
    [InlineData(CardSignal.ANGRY, SignalGraphicKind.Sticker, 0, enumSound.angry)]
    [InlineData(CardSignal.HAPPY, SignalGraphicKind.Sticker, 1, enumSound.happy)]
    [InlineData(CardSignal.MOCKERY, SignalGraphicKind.Sticker, 2, enumSound.mockery)]
    [InlineData(CardSignal.SAD, SignalGraphicKind.Sticker, 3, enumSound.sad)]
    [InlineData(CardSignal.THUMBSUP, SignalGraphicKind.Sticker, 4, enumSound.thumbsup)]
    [InlineData(CardSignal.CHECK, SignalGraphicKind.Check, 0, null)]
    [InlineData((CardSignal)7, SignalGraphicKind.None, -1, null)]
    [InlineData((CardSignal)99, SignalGraphicKind.None, -1, null)]
    [InlineData(CardSignal.NONE, SignalGraphicKind.None, -1, null)]
    [InlineData((CardSignal)106, SignalGraphicKind.None, -1, null)]
    public void Each_signal_routes_to_its_graphic_and_sticker_sound_and_unknown_ones_to_nothing(CardSignal signal, SignalGraphicKind kind, int index, enumSound? sound)
    {
        var route = SignalRoute.Of(signal);
        Assert.Equal(new SignalRoute(kind, index, sound), route);
        // Index 0 is a real graphic, so ShowsAnything has to depend on the kind and not on the
        // index.
        Assert.Equal(kind != SignalGraphicKind.None, route.ShowsAnything);
    }
}
