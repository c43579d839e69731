namespace Quorvane.Games;

/// <summary>The notification channels; a channel's id is the member name.</summary>
public enum EnumChannelId
{
    daily = 0,
    weekend = 1,
    reward = 2,
    events = 3,
    playOnline = 4,
    others = 5,
    none = 6,
}
