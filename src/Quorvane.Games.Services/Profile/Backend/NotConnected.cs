namespace Quorvane.Games;

/// <summary>No connection known yet: every change stays local.</summary>
public sealed class NotConnected : IProfileConnection
{
    public static readonly NotConnected Instance = new();

    private NotConnected() { }

    public bool isConnected => false;

    public void SetNeedToWrite() { }
}
