using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A popup queue that writes down what the panels ask of it, in order, and whether an ad was noted in the chain.</summary>
internal sealed class RecordingQueue : ICallPopupsController, IShowedAdsFlag
{
    public List<string> Calls { get; } = new();
    public int next;
    public bool showedSomeAds = true;

    public void ShowPopups()
    {
        next++;
        Calls.Add("show");
    }

    public void ClearAll() => Calls.Add("clear");

    public void ClearShowedSomeAds() => showedSomeAds = false;
}
