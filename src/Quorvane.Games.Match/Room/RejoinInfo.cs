namespace Quorvane.Games;

/// <summary>
/// The ticket of a player who left a running match (a master on pause, or anyone whose connection
/// dropped): the seat and room to come back to, valid 90 s on the device clock. The epoch is the
/// room activation the player knew (0 when the relay tells none).
/// </summary>
public sealed class RejoinInfo(GameTeam team, int seatIndex, string roomName, string roomId, DateTime date, long epoch = 0)
{
    public static readonly TimeSpan Validity = TimeSpan.FromSeconds(90);

    public GameTeam Team { get; } = team;
    public int SeatIndex { get; } = seatIndex;
    public string RoomName { get; } = roomName;
    public string RoomId { get; } = roomId;
    public DateTime Date { get; } = date;
    public long Epoch { get; } = epoch;

    /// <summary>
    /// The player was the room's master when he lost it, so he is the one to make it again should it
    /// be gone: the others wait for him. A room gone because its match ended while he was away is
    /// then never made again by someone who only missed the end.
    /// </summary>
    public bool MayRemake { get; init; }

    /// <summary>Set while this player makes the lost room again; its master then resumes the match from the room's properties.</summary>
    public bool RemakesRoom { get; set; }

    public bool IsExpiredAt(DateTime now) => now - Date >= Validity;

    /// <summary>True when <paramref name="roomEpoch"/> is another activation than the one the ticket was written in.</summary>
    public bool IsNewActivation(long roomEpoch) => Epoch != 0 && roomEpoch != 0 && roomEpoch != Epoch;
}
