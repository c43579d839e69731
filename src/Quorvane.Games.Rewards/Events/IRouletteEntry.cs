namespace Quorvane.Games;

/// <summary>The roulette panel as the timed events see it: opened from an event tile, its spin button switched by the event.</summary>
public interface IRouletteEntry
{
    void OpenButton();

    /// <summary>Shows the spin button while the roulette event runs, hides it otherwise.</summary>
    void SetStartButton(bool active);
}
