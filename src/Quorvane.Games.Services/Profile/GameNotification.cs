namespace Quorvane.Games;

/// <summary>One local notification: what it says, when it fires, how often it repeats.</summary>
public sealed record GameNotification(string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval, string SmallIcon, string LargeIcon)
{
    public int Id { get; init; }
    public string Channel { get; init; } = "";
}
