namespace Truco.Smoke.Tests.Support;

/// <summary>
/// Tests that open the real window: raylib allows one window per process, so they run one at a
/// time and share one X display.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
