using Quorvane.Engine;

namespace Quorvane.BaseNetworking;

/// <summary>
/// An awaitable request with a time limit and a default answer. A routine waiting on it resumes
/// on the first frame in which it is answered or its end time (game time) is reached. The first
/// answer wins: everybody has already been shown it, so a later one is ignored.
/// </summary>
public class AsyncNetRequest<TAnswer> : CustomYieldInstruction, IAsyncNetRequest<TAnswer>, ITimedWait
{
    private readonly Func<float> _clock;

    /// <param name="clock">Game time in seconds; the engine's frame clock unless a test supplies one.</param>
    public AsyncNetRequest(TAnswer defaultAnswer, float maxWait, Func<float>? clock = null)
    {
        _clock = clock ?? (() => Time.TimeSinceStart);
        DefaultAnswer = defaultAnswer;
        Answer = defaultAnswer;
        MaxWait = maxWait;
        EndTime = _clock() + maxWait;
    }

    public TAnswer Answer { get; private set; }

    public TAnswer DefaultAnswer { get; }

    public bool IsAnswered { get; private set; }

    public float EndTime { get; }

    public float MaxWait { get; }

    /// <summary>Ends at its end time at the latest.</summary>
    double ITimedWait.DueTime => EndTime;

    /// <summary>Travels as the trailing argument of the request and answer calls, so a late answer cannot land on a newer request.</summary>
    public int Id { get; set; }

    public bool IsTimedOut => !IsAnswered && _clock() >= EndTime;

    public override bool KeepWaiting => !IsAnswered && _clock() < EndTime;

    public virtual bool Respond(TAnswer answer)
    {
        if (IsAnswered) return false;
        Store(answer);
        return true;
    }

    protected void Store(TAnswer answer)
    {
        Answer = answer;
        IsAnswered = true;
    }

    /// <summary>Answers with the default through <see cref="Respond"/>, so a kind's own rule applies to it too.</summary>
    public void AutoRespond()
    {
        if (!IsAnswered) Respond(DefaultAnswer);
    }
}
