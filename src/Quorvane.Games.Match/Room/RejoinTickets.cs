using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The app's one rejoin ticket, in memory only, and the device clock it is measured on.</summary>
public sealed class RejoinTickets
{
    private static readonly StaticSlot<RejoinTickets> Slot = new(() => new RejoinTickets());

    public static RejoinTickets Current => Slot.Value;

    public RejoinInfo? Ticket { get; set; }

    /// <summary>The device's own clock (tests move it).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;
}
