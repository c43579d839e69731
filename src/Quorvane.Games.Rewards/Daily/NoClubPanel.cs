namespace Quorvane.Games;

/// <summary>The club panel until the menus have one: opening it does nothing.</summary>
public sealed class NoClubPanel : IClubPanel
{
    public static readonly NoClubPanel Instance = new();

    public void OpenButton() { }
}
