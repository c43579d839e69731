using Quorvane.Games;

namespace Quorvane.Games.Tests.Panels;

/// <summary>A popup queue that counts how often the panels ask it for the next popup.</summary>
internal sealed class CountingPopups : ICallPopupsController
{
    public int Calls { get; private set; }

    public int Clears { get; private set; }

    public void ShowPopups() => Calls++;

    public void ClearAll() => Clears++;
}
