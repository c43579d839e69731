namespace Quorvane.Games;

/// <summary>Outcome of the last-seen write.</summary>
public class CallbackSetUserActivity
{
    public bool IsSuccess;
    public string ErrorMessage = "";
}
