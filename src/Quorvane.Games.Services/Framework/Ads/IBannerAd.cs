namespace Quorvane.Games;

/// <summary>One banner view: loaded with <see cref="Load"/>, shown until destroyed.</summary>
public interface IBannerAd
{
    event Action<string>? Loaded;
    event Action<string>? LoadFailed;
    event Action<double, string>? Paid;
    event Action? Impression;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;

    /// <summary>Height on screen in pixels once loaded; 0 before.</summary>
    float HeightInPixels { get; }

    void Load();

    void Destroy();
}
