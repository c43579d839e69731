using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>How a sub-tab of the cosmetics screen is painted: its face's two colours and its label's.</summary>
public readonly record struct SubTabLook(Color Top, Color Bottom, Color Text)
{
    public void ApplyTo(Button tab)
    {
        if (tab.GetComponent<Image>() is { } image)
        {
            image.Color = Top;
            image.GradientBottom = Bottom;
        }
        if (tab.GetComponentInChildren<Label>() is { } label) label.Color = Text;
    }

    /// <summary>True when <paramref name="tab"/> wears this look.</summary>
    public bool Worn(Button tab) => tab.GetComponent<Image>() is { } image && image.Color == Top && image.GradientBottom == Bottom;
}
