namespace Quorvane.Games;

/// <summary>The claw crane until the menu has one: opening it or switching its buttons does nothing.</summary>
public sealed class NoClawEntry : IClawEntry
{
    public static readonly NoClawEntry Instance = new();

    public void OpenButton() { }

    public void SetStartButton(bool active) { }
}
