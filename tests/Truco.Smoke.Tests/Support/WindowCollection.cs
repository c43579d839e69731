namespace Truco.Smoke.Tests.Support;

/// <summary>
/// Tests that open the real window in this process: raylib allows one window per process, so they
/// run one at a time and share one X display. Tests that run the game in processes of their own
/// stay out of it and run beside it, each process with its own data folder.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
