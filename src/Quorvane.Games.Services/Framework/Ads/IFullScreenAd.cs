namespace Quorvane.Games;

/// <summary>A loaded full-screen ad (interstitial, rewarded video or app-open).</summary>
public interface IFullScreenAd
{
    event Action<double, string>? Paid;
    event Action? Impression;
    event Action? Clicked;
    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToOpen;

    string ResponseInfo { get; }

    bool CanShow { get; }

    /// <summary>Shows the ad; a rewarded video calls <paramref name="rewardEarned"/> when watched to the end.</summary>
    void Show(Action? rewardEarned = null);

    void Destroy();
}
