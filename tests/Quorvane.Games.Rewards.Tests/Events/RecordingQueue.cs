using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A popup queue that writes down what the panels ask of it, in order.</summary>
internal sealed class RecordingQueue : ICallPopupsController
{
    public List<string> Calls { get; } = new();

    public void ShowPopups() => Calls.Add("show");

    public void ClearAll() => Calls.Add("clear");
}
