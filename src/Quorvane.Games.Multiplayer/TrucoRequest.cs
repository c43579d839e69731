using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat's answer to a raise; DECLINE by default, and a raise where raising is not allowed counts as ACCEPT.</summary>
public sealed class TrucoRequest : BaseTrucoRequest<TrucoInfo, TrucoAnswerId>
{
    public TrucoRequest(TrucoInfo info, Func<float>? clock = null) : base(info, TrucoAnswerId.DECLINE, clock)
    {
    }

    public override bool Respond(TrucoAnswerId answer)
    {
        if (IsAnswered) return false;
        if (!Enum.IsDefined(answer)) answer = DefaultAnswer;
        if (answer == TrucoAnswerId.RAISE_VALUE && !Info.CanRaise)
        {
            Log.Error("tentou tar raise");
            answer = TrucoAnswerId.ACCEPT;
        }
        return base.Respond(answer);
    }
}
