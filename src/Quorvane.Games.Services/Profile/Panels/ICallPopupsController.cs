namespace Quorvane.Games;

/// <summary>The menu's popup queue as the account panels see it: they ask it for the next popup when they close.</summary>
public interface ICallPopupsController
{
    void ShowPopups();
}
