using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The online clock: the trusted current date and time.</summary>
public class QVOnlineTime : Behaviour
{
    /// <summary>Where the time comes from; tests set a fixed clock.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>
    /// The trusted current time. For now this is the device's local time: the online clock
    /// (the server's date header) replaces it when it is built.
    /// </summary>
    public DateTime time => Clock();
}
