namespace Quorvane.Games;

/// <summary>Outcome of reading a player's online statistics.</summary>
public class CallbackGetPlayerOnlineStats
{
    public bool IsSuccess;
    public string ErrorMessage = "";
    public string PlayerStats = "";
    public string RoomID = "";
}
