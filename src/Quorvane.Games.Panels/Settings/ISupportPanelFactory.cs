using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Makes a new support-message panel under a settings panel; the panel destroys itself when hidden.</summary>
public interface ISupportPanelFactory
{
    /// <summary>A new panel, child of <paramref name="parent"/>, not yet shown; null when there is none to make.</summary>
    PanelView? Create(GameObject parent);
}
