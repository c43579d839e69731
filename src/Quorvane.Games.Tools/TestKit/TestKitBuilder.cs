using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Places the test behaviours the tester options ask for.</summary>
public static class TestKitBuilder
{
    /// <summary>With <c>--qa</c>, Space on the match scene grabs the window's picture for the end-of-match screen.</summary>
    public static ScreenShoot? AttachToMatch(GameObject canvas, TesterTools tools) =>
        tools.Qa ? canvas.AddComponent<ScreenShoot>() : null;
}
