namespace Quorvane.Games;

/// <summary>The table's seats in seat order and the local player's seat.</summary>
public interface IPlayerManager
{
    IReadOnlyList<NetTrucoPlayer> Players { get; }
    NetTrucoPlayer LocalPlayer { get; }
}
