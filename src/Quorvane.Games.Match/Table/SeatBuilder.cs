using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the figure at one place of the table: its seat panel at the place's spot with the
/// speech balloon on the table side (above the panel, below it for the place at the top), the
/// signal graphics shown in that balloon, the visuals that tie them together and the figure
/// with its own voice. <paramref name="playersLayer"/> must cover the whole 1080 x 1920 canvas.
/// </summary>
public static class SeatBuilder
{
    public const int TopPlace = 3;
    public const float BalloonAbove = -150;
    public const float BalloonBelow = 250;

    /// <summary>A signal graphic pops slightly out of the 100-high balloon, like a sticker on it.</summary>
    public static readonly Vector2 SignalSize = new(116, 116);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly CardSignal[] Suits = { CardSignal.DIAMONDS, CardSignal.SPADES, CardSignal.HEARTS, CardSignal.CUBS };
    private static readonly CardSignal[] Hands = { CardSignal.HANDONE, CardSignal.HANDTWO, CardSignal.HANDTHREE };
    private static readonly CardSignal[] Stickers = { CardSignal.ANGRY, CardSignal.HAPPY, CardSignal.MOCKERY, CardSignal.SAD, CardSignal.THUMBSUP };

    /// <summary>Builds place <paramref name="place"/> (0 the local player's, at the bottom) under <paramref name="playersLayer"/>.</summary>
    public static (PlayerVisuals Visuals, TrucoCharacter Character) Build(GameObject playersLayer, int place, RectTransform? cardHand, BalloonAnswers? answers = null)
    {
        if ((uint)place >= (uint)TableLayout.PanelCenter.Length) throw new ArgumentOutOfRangeException(nameof(place));

        var figure = UiFactory.Stretched(playersLayer, "Player" + place);
        figure.AddComponent<AudioSource>();
        var visualsObject = UiFactory.Stretched(figure, "Visuals");

        var center = TableLayout.PanelCenter[place];
        float balloonY = place == TopPlace ? BalloonBelow : BalloonAbove;
        var anchor = new Vector2(center.X / TableLayout.Canvas.X, center.Y / TableLayout.Canvas.Y);
        var seat = SeatPanelBuilder.Build(visualsObject, "Seat" + place, anchor, Vector2.Zero, balloonY);
        seat.Balloon._answers = answers ?? BalloonArt.CreateAnswers();

        var signals = UiFactory.Box(seat.Panel.GameObject, "Signals", Middle, SignalSize, new Vector2(0, balloonY));
        var visuals = visualsObject.AddComponent<PlayerVisuals>();
        visuals.CardHand = cardHand;
        visuals._panel = seat.Panel;
        visuals._balloon = seat.Balloon;
        visuals.imagemPlayer = seat.Panel._playerImage;
        visuals.imagemPortrait = seat.Panel._portraitImage;
        visuals.signalsCards = Graphics(signals, Suits);
        visuals.hands = Graphics(signals, Hands);
        visuals.stickers = Graphics(signals, Stickers);
        visuals.iconCheck = SignalImage(signals, CardSignal.CHECK);
        // Beside a call or an answer, the signal steps aside towards the middle of the table.
        visuals.AsideSide = place is 4 or 5 ? 1 : -1;
        visuals.HideSignals();

        var character = figure.AddComponent<TrucoCharacter>();
        character.Index = place;
        character._playerVisuals = visuals;
        character.ActiveVisuals = visuals;
        return (visuals, character);
    }

    private static GameObject?[] Graphics(GameObject parent, CardSignal[] signals)
        => signals.Select(s => (GameObject?)SignalImage(parent, s).GameObject).ToArray();

    private static Image SignalImage(GameObject parent, CardSignal signal)
    {
        var go = UiFactory.Stretched(parent, "Signal" + (int)signal);
        var sprite = Resources.Load(SignalArt.PathOf(signal));
        var image = UiFactory.Image(go, sprite != null ? Color.White : Color.Clear);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
