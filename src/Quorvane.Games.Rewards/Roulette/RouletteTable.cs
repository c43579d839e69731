namespace Quorvane.Games;

/// <summary>
/// The wheel's twenty slots in wheel order, the five chests of the spin bar, the spin's cost and
/// the highlight's timing.
/// </summary>
public static class RouletteTable
{
    public const int SpinCost = 2;
    /// <summary>The highlight advances a random number of slots in [MinSteps, MaxStepsExclusive).</summary>
    public const int MinSteps = 38;
    public const int MaxStepsExclusive = 60;
    public const float FirstWait = 0.05f;
    public const float FastWait = 0.05f;
    public const float MediumWait = 0.1f;
    public const float SlowingStep = 0.04f;
    /// <summary>The last step waiting <see cref="FastWait"/>, then the last waiting <see cref="MediumWait"/>.</summary>
    public const int FastUntil = 31;
    public const int MediumUntil = 47;

    private static readonly RoulettePrize PackPaus = new(EnumItens.packPaus, 1);
    private static readonly RoulettePrize PackOuro = new(EnumItens.packOuro, 1);
    private static readonly RoulettePrize PackEspada = new(EnumItens.packEspada, 1);
    private static readonly RoulettePrize PackCopas = new(EnumItens.packCopas, 1);
    private static readonly RoulettePrize SmallMoney = new(EnumItens.money, 10);
    private static readonly RoulettePrize Money = new(EnumItens.money, 50);

    public static readonly IReadOnlyList<RoulettePrize> Slots =
    [
        PackPaus, Money, SmallMoney, Money, PackOuro,
        PackEspada, Money, SmallMoney, Money, PackOuro,
        PackPaus, Money, SmallMoney, Money, PackOuro,
        PackCopas, Money, SmallMoney, Money, PackOuro,
    ];

    /// <summary>Collected spins each chest needs, in the order they are claimed.</summary>
    public static readonly IReadOnlyList<int> ChestSpins = [3, 6, 12, 15, 21];

    /// <summary>The chest bar's maximum: the last chest's spins.</summary>
    public const int ChestBarMax = 21;

    public static readonly IReadOnlyList<IReadOnlyList<RoulettePrize>> ChestRewards =
    [
        [new(EnumItens.money, 100), PackOuro],
        [new(EnumItens.money, 200), PackOuro],
        [new(EnumItens.money, 300), PackEspada],
        [new(EnumItens.money, 400), PackCopas],
        [PackPaus],
    ];

    /// <summary>The slot the highlight stops on after <paramref name="steps"/> steps from <paramref name="from"/>.</summary>
    public static int Landing(int from, int steps) => ((from + steps) % Slots.Count + Slots.Count) % Slots.Count;

    /// <summary>
    /// The wait after the highlight's <paramref name="step"/>-th advance. <paramref name="slowing"/>
    /// is the spin's growing extra, zero at its start: the last steps wait longer and longer.
    /// </summary>
    public static float WaitAfter(int step, ref float slowing)
    {
        if (step <= FastUntil) return FastWait;
        if (step <= MediumUntil) return MediumWait;
        slowing += SlowingStep;
        return MediumWait + slowing;
    }
}
