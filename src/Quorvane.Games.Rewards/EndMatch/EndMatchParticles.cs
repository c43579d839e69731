using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The end-of-match celebration: confetti in the table's colours falling behind the screen's content, off until a result shows.</summary>
public static class EndMatchParticles
{
    public const int Pieces = 48;

    private static readonly Color[] Colours =
    [
        Palette.Gold, Palette.CardRed, Color.FromHex("#F4EBD0"), Color.FromHex("#3FA66B"), Color.FromHex("#5B8DEF"),
    ];

    public static GameObject Build(GameObject root)
    {
        var layer = UiFactory.Stretched(root, "Particles");
        var rain = layer.AddComponent<ConfettiRain>();
        var pieces = new RectTransform[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var size = i % 3 == 0 ? new Vector2(14, 26) : new Vector2(20, 12);
            var piece = UiFactory.Box(layer, "Piece" + i, new Vector2(0.5f, 0f), size, new Vector2(0, -40));
            UiFactory.Image(piece, Colours[i % Colours.Length], 3).RaycastTarget = false;
            pieces[i] = piece.Transform;
        }
        rain.pieces = pieces;
        // Behind the screen's content: the pieces fall past the panels, never over the numbers.
        layer.SetAsFirstSibling();
        layer.SetActive(false);
        return layer;
    }
}
