namespace Quorvane.Games;

/// <summary>Whether the seat's side plays the hand of eleven (true); refused by default.</summary>
public sealed class MatchPointRequest : BaseTrucoRequest<MatchPointInfo, bool>
{
    public MatchPointRequest(MatchPointInfo info, Func<float>? clock = null) : base(info, false, clock)
    {
    }
}
