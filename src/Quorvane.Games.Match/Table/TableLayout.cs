using System.Numerics;

namespace Quorvane.Games;

/// <summary>
/// Where things sit on the match screen, in the 1080 x 1920 portrait canvas (y grows downwards).
/// Place 0 is the local player's, at the bottom; places 1 and 2 run up the right side, 3 is
/// across the table at the top, 4 and 5 come back down the left side. Every part of the match
/// scene (seat panels, card hands, card movements, controls, HUD) reads its spots from here, so
/// the pieces line up.
/// </summary>
public static class TableLayout
{
    public static readonly Vector2 Canvas = new(1080, 1920);

    /// <summary>The top band of the HUD: score boxes, hand value, markers, leave/settings/screenshot buttons.</summary>
    public const float HudHeight = 200;

    /// <summary>The middle of the table: dealt cards start here, played cards lie around it.</summary>
    public static readonly Vector2 TableCenter = new(540, 910);

    /// <summary>The table picture's box, centred on <see cref="TableCenter"/>.</summary>
    public static readonly Vector2 TableSize = new(1040, 1180);

    /// <summary>The deck pile and the turned card, top left under the HUD.</summary>
    public static readonly Vector2 DeckPile = new(96, 330);
    public static readonly Vector2 TurnedCard = new(214, 330);

    /// <summary>The card-ranking text, top right under the HUD.</summary>
    public static readonly Vector2 RankingText = new(890, 290);
    public static readonly Vector2 RankingTextSize = new(340, 130);

    /// <summary>A card view at scale 1 (a card lying on the table).</summary>
    public static readonly Vector2 CardSize = new(130, 195);

    /// <summary>The local player's card buttons: three big faces along the bottom.</summary>
    public static readonly Vector2 CardButtonSize = new(210, 315);
    public const float CardButtonsY = 1712;
    public static readonly float[] CardButtonsX = { 310, 540, 770 };

    /// <summary>Centre of each place's seat panel (the panel is <see cref="SeatPanelBuilder.PanelSize"/>).</summary>
    public static readonly Vector2[] PanelCenter =
    {
        new(540, 1400),
        new(900, 1150),
        new(900, 640),
        new(540, 290),
        new(180, 640),
        new(180, 1150),
    };

    /// <summary>Centre of each place's card hand, where its card views rest face down.</summary>
    public static readonly Vector2[] HandCenter =
    {
        new(540, CardButtonsY),
        new(900, 1285),
        new(900, 775),
        new(540, 425),
        new(180, 775),
        new(180, 1285),
    };

    /// <summary>Scale of a card view resting in each place's hand (place 0 lies under the card buttons).</summary>
    public static readonly float[] HandScale = { 1.6f, 0.62f, 0.62f, 0.62f, 0.62f, 0.62f };

    /// <summary>Where each place's played card lies on the table.</summary>
    public static readonly Vector2[] PlayedCenter =
    {
        new(540, 1080),
        new(735, 1002),
        new(735, 806),
        new(540, 740),
        new(345, 806),
        new(345, 1002),
    };

    /// <summary>The little tilt a played card keeps on the felt, degrees, per place.</summary>
    public static readonly float[] PlayedTilt = { -4, 7, -6, 3, 6, -7 };

    /// <summary>Which way a thrown card leaves the table (unit vector), per place.</summary>
    public static readonly Vector2[] ThrowDirection =
    {
        new(0, 1), new(1, 0.3f), new(1, -0.3f), new(0, -1), new(-1, -0.3f), new(-1, 0.3f),
    };

    /// <summary>A spot relative to the middle of the table (what a card under the table's middle is posed at).</summary>
    public static Vector2 FromCenter(Vector2 canvasPoint) => canvasPoint - TableCenter;

    /// <summary>Where the hub's toasts sit on other screens (their centre, from the top).</summary>
    public const float ToastTop = 230;

    /// <summary>The bottom band of the local player's controls starts here.</summary>
    public const float ControlsTop = 1480;
}
