using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A popup of the chain made by another screen: it records its opening and, closed, asks the queue for the next.</summary>
internal sealed class ChainPopup(string name, Func<ICallPopupsController> queue) : IQueuedPopup, IFollowUsPopup
{
    public string Name { get; } = name;
    public bool IsOpen { get; private set; }

    public void OpenFromPopup() => IsOpen = true;

    public void OpenButton() => IsOpen = true;

    public void Close()
    {
        IsOpen = false;
        queue().ShowPopups();
    }
}
