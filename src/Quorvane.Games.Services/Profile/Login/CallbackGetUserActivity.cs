namespace Quorvane.Games;

/// <summary>Outcome of reading another player's last-seen time.</summary>
public class CallbackGetUserActivity
{
    public bool IsSuccess;
    public string ErrorMessage = "";
    public string Data = "";
}
