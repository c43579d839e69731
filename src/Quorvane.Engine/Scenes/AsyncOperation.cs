namespace Quorvane.Engine;

/// <summary>A background operation polled once per frame (a scene load).</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }
    public float Progress { get; internal set; }

    /// <summary>Raised once, on the main thread, when the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
