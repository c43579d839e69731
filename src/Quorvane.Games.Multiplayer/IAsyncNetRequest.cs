namespace Quorvane.BaseNetworking;

/// <summary>What a seat player needs of a request.</summary>
public interface IAsyncNetRequest<TAnswer>
{
    TAnswer Answer { get; }
    bool IsAnswered { get; }

    /// <summary>Stores the answer; false when the request was already answered (the first answer wins).</summary>
    bool Respond(TAnswer answer);
}
