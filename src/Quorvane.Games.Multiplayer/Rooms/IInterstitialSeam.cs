namespace Quorvane.Games;

/// <summary>The full-screen ad shown when a match is left; the ads service plugs in here.</summary>
public interface IInterstitialSeam
{
    void Show();
}
