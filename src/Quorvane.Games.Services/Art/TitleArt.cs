/*
 * Builds the title as a 900 by 520 box holding a row of four suit medallions and a gold-shaded
 * name label, then returns the box so the caller can place or destroy it as one object.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The game's title block: the four suits above the name, used on the title screens and the loading overlay.</summary>
public static class TitleArt
{
    private static readonly string[] Suits = { "♠", "♥", "♦", "♣" };

    public static GameObject Build(GameObject parent, float centerY = 0.38f)
    {
        var block = UiFactory.Box(parent, "Title", new Vector2(0.5f, centerY), new Vector2(900, 520));
        for (int i = 0; i < Suits.Length; i++)
        {
            // Subtracting 1.5 centres four medals on the anchor, with x offsets of -255, -85, 85
            // and 255; another suit count needs another midpoint.
            var medal = UiFactory.Box(block, "Suit" + i, new Vector2(0.5f, 0f), new Vector2(140, 140), new Vector2((i - 1.5f) * 170, 90));
            medal.AddComponent<SuitMedallion>().Suit = Suits[i];
        }
        var title = UiFactory.Label(block, "Name", "Truco", 230, Color.White, new Vector2(0.5f, 0.62f), new Vector2(900, 260), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.ShadowColor = Palette.Shadow;
        title.ShadowOffset = new Vector2(0, 8);
        return block;
    }
}
