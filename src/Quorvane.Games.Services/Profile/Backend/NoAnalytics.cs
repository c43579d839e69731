namespace Quorvane.Games;

/// <summary>Analytics that records nothing, until the analytics service answers.</summary>
public sealed class NoAnalytics : IProfileAnalytics
{
    public static readonly NoAnalytics Instance = new();

    private NoAnalytics() { }

    public void SetLogClube(int premiumLevel) { }
}
