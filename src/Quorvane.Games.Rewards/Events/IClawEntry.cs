namespace Quorvane.Games;

/// <summary>The claw-crane panel as the timed events see it: opened from an event tile, its entry buttons switched by the event.</summary>
public interface IClawEntry
{
    void OpenButton();

    /// <summary>Shows the panel's entry buttons while the claw event runs, hides them otherwise.</summary>
    void SetStartButton(bool active);
}
