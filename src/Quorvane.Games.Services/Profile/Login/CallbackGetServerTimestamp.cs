namespace Quorvane.Games;

/// <summary>Outcome of the last-seen write and its read-back: the server's time as text.</summary>
public class CallbackGetServerTimestamp
{
    public bool IsSuccess;
    public string ErrorMessage = "";
    public string Data = "";
}
