namespace Quorvane.Games;

/// <summary>The name-colour gradients of the game (a data asset, built in code).</summary>
public sealed class ColorsGradient
{
    public Colors[] _colors = Array.Empty<Colors>();

    /// <summary>The first record with <paramref name="name"/>, or null.</summary>
    public Colors? GetGradientName(GradientName name)
    {
        foreach (var c in _colors)
            if (c.GradientName == name) return c;
        return null;
    }

    /// <summary>
    /// Our twelve name colours. The free gradient is a gentle shade of the colour; the premium
    /// one is brighter at the top and deeper at the foot, so it reads as a richer metal.
    /// </summary>
    public static ColorsGradient CreateDefault() => new()
    {
        _colors = new[]
        {
            Entry(GradientName.White, "#FFFFFF", "#E4E8EC", "#FFFFFF", "#F6D27A"),
            Entry(GradientName.LightBlue, "#D6F0FF", "#9FD4F5", "#E8F8FF", "#4FB3F0"),
            Entry(GradientName.LightGreen, "#DDF7DF", "#A6E3AE", "#F0FFF0", "#5CCB6C"),
            Entry(GradientName.LightOrange, "#FFE6CC", "#FFC48F", "#FFF1E0", "#FF9F4A"),
            Entry(GradientName.orange, "#FFC27A", "#F08A24", "#FFD79E", "#E0640F"),
            Entry(GradientName.Red, "#FF9A94", "#E0473F", "#FFC2B8", "#C41E2A"),
            Entry(GradientName.Yellow, "#FFF08A", "#F2CF2E", "#FFF7B8", "#E8A912"),
            Entry(GradientName.LightYellow, "#FFF9D6", "#F7E9A0", "#FFFDEB", "#F2D35C"),
            Entry(GradientName.Green, "#9EE6A8", "#3DAA4F", "#C4F5C9", "#1F8A3A"),
            Entry(GradientName.Blue, "#9CC8FF", "#3D7BE0", "#C7DEFF", "#2350C8"),
            Entry(GradientName.Pink, "#FFC4E1", "#F57AB5", "#FFE0F0", "#E84393"),
            Entry(GradientName.Purple, "#D9B8FF", "#9A5CE0", "#EBDAFF", "#7B2FD0"),
        },
    };

    private static Colors Entry(GradientName name, string freeTop, string freeBottom, string premiumTop, string premiumBottom) =>
        new(name, ColorGradient.Of(freeTop, freeBottom), ColorGradient.Of(premiumTop, premiumBottom));
}
