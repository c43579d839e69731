using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The settings panels' support button makes a new support form each press. The form is a
/// whole-screen overlay, so it goes on the scene's canvas over the settings, not into their box.
/// </summary>
public sealed class SupportFormFactory : ISupportPanelFactory
{
    public static readonly SupportFormFactory Instance = new();

    public PanelView? Create(GameObject parent)
    {
        var root = parent;
        for (var up = parent; up != null; up = up.Parent)
            if (up.GetComponent<Canvas>() != null) root = up;
        return ReportViewBuilder.Create(root);
    }
}
