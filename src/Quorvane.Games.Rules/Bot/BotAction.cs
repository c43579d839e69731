namespace Quorvane.Games;

/// <summary>A partner's order for the bot's next card choice.</summary>
public enum BotAction
{
    None = 0,
    Force = 1,
    Hold = 2,
}
