namespace Quorvane.Games;

/// <summary>The menu's popup queue as the panels it opens see it: they ask it for the next popup when they close.</summary>
public interface ICallPopupsController
{
    /// <summary>Shows the next queued popup, or ends the chain.</summary>
    void ShowPopups();

    /// <summary>Drops every queued popup: the player left the chain for another screen.</summary>
    void ClearAll();
}
