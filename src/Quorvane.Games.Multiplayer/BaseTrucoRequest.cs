using Quorvane.BaseNetworking;

namespace Quorvane.Games;

/// <summary>A request that carries its record; its time limit is the record's <see cref="IRequestData.Timer"/>.</summary>
public abstract class BaseTrucoRequest<TData, TAsnwer> : AsyncNetRequest<TAsnwer> where TData : IRequestData
{
    protected BaseTrucoRequest(TData info, TAsnwer defaultAnswer, Func<float>? clock = null)
        : base(defaultAnswer, info.Timer, clock)
    {
        Info = info;
    }

    public TData Info { get; }
}
