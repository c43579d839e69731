namespace Quorvane.Games;

/// <summary>The ticket of a master who left on pause: the seat and room to come back to, valid 90 s on the device clock.</summary>
public sealed class RejoinInfo(GameTeam team, int seatIndex, string roomName, string roomId, DateTime date)
{
    public static readonly TimeSpan Validity = TimeSpan.FromSeconds(90);

    public GameTeam Team { get; } = team;
    public int SeatIndex { get; } = seatIndex;
    public string RoomName { get; } = roomName;
    public string RoomId { get; } = roomId;
    public DateTime Date { get; } = date;

    public bool IsExpiredAt(DateTime now) => now - Date >= Validity;
}
