namespace Quorvane.Games;

/// <summary>A single value from remote configuration, as text.</summary>
public class SingleRemoteEvent
{
    public RemoteConfigEnum enumId;
    public string value;

    public SingleRemoteEvent(RemoteConfigEnum enumId, string value)
    {
        this.enumId = enumId;
        this.value = value;
    }
}
