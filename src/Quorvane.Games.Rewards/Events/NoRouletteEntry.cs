namespace Quorvane.Games;

/// <summary>The roulette until the menu has one: opening it or switching its button does nothing.</summary>
public sealed class NoRouletteEntry : IRouletteEntry
{
    public static readonly NoRouletteEntry Instance = new();

    public void OpenButton() { }

    public void SetStartButton(bool active) { }
}
