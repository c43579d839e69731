namespace Quorvane.Games;

/// <summary>The mailbox message of remote configuration (loaded, not shown yet).</summary>
public class MailBoxEvent
{
    public int idMessage;
    public string headerMessage = "";
    public string descMessage = "";
    public int enumItem;
    public int itemID;
    public int itemAmount;
    public string dt_end = "";
}
