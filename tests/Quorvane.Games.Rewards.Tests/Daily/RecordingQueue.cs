using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A popup queue that counts the panels handing back to it and whether an ad was noted in the chain.</summary>
internal sealed class RecordingQueue : ICallPopupsController, IShowedAdsFlag
{
    public int next;
    public bool showedSomeAds = true;

    public void ShowPopups() => next++;

    public void ClearAll() { }

    public void ClearShowedSomeAds() => showedSomeAds = false;
}
