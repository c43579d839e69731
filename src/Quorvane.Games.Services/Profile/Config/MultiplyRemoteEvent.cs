/*
 * Holds one event's key and its three dates as unparsed text; empty strings mean that no date was
 * set.
 */
using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>A dated event window from remote configuration.</summary>
public class MultiplyRemoteEvent
{
    /// <summary>
    /// JSON neither fills nor writes this, so after deserializing it stays gold_event (0) until
    /// code assigns it.
    /// </summary>
    [JsonIgnore]
    public RemoteConfigEnum enumId;
    public string dt_startShow = "";
    public string dt_start = "";
    public string dt_end = "";

    public MultiplyRemoteEvent() { }

    public MultiplyRemoteEvent(RemoteConfigEnum enumId, string dtStartShow, string dtStart, string dtEnd)
    {
        this.enumId = enumId;
        dt_startShow = dtStartShow;
        dt_start = dtStart;
        dt_end = dtEnd;
    }
}
