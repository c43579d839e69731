namespace Quorvane.Games;

/// <summary>The scene's rules viewer as the settings panels open it.</summary>
public interface IRulesViewer
{
    /// <summary>Opens the viewer on the chooser of the player's variant.</summary>
    void OnButtonOpenTypes();
}
