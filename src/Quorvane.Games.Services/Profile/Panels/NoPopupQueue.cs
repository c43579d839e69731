namespace Quorvane.Games;

/// <summary>The popup queue until the menus have one: asking for the next popup, or dropping them, does nothing.</summary>
public sealed class NoPopupQueue : ICallPopupsController
{
    public static readonly NoPopupQueue Instance = new();

    public void ShowPopups() { }

    public void ClearAll() { }
}
