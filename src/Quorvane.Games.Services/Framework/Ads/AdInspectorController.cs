using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A debug button's target: opens the advertising service's inspector.</summary>
public class AdInspectorController : Behaviour
{
    public void OpenInspector() => QVAds.Instance?.OpenInspector();
}
