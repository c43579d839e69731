namespace Quorvane.Games;

/// <summary>Kind of match being started.</summary>
public enum Campaign
{
    none = 0,
    offline = 1,
    online = 2,
    randomRoom = 3,
}
