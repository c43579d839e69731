namespace Quorvane.Games;

/// <summary>The menu's popup queue as the screens that hand back to it see it.</summary>
public interface IPopupQueue
{
    void CallPopups();
}
