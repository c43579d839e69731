namespace Quorvane.Games;

/// <summary>The club panel as the missions page's club row sees it: the row opens it.</summary>
public interface IClubPanel
{
    void OpenButton();
}
