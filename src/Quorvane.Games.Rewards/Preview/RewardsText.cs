using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The one-line labels of the reward screens: they shrink to fit their box, never below 24 px, and never wrap.</summary>
internal static class RewardsText
{
    public static Label Line(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, Vector2 anchor, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, anchor, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }
}
