namespace Quorvane.Games;

/// <summary>The gradients of one name colour: for players without and with the premium right.</summary>
public sealed record Colors(GradientName GradientName, ColorGradient ColorFree, ColorGradient ColorPremium)
{
    /// <summary>What a lookup answers for a name colour that has no record.</summary>
    public static Colors Missing => new(GradientName.White, ColorGradient.Empty, ColorGradient.Empty);

    /// <summary>The gradient a player sees: premium from premium level 2 up.</summary>
    public ColorGradient For(int premiumLevel) => premiumLevel >= 2 ? ColorPremium : ColorFree;
}
