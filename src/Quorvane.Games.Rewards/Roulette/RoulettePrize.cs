namespace Quorvane.Games;

/// <summary>One prize of the wheel or of a chest: an amount of money or a number of packs of one kind.</summary>
public readonly record struct RoulettePrize(EnumItens Item, int Amount);
