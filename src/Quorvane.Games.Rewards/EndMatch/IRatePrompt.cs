namespace Quorvane.Games;

/// <summary>The offer to rate the game, made after a won match closes its end-of-match screen.</summary>
public interface IRatePrompt
{
    void CallRateGame();
}
