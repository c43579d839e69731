namespace Quorvane.Games;

/// <summary>The section "PlayerOnlineStats"; the store writes its two leaves directly.</summary>
public class PlayerOnlineStats
{
    public int playerStatus;
    public string playingRoomID = "";
}
