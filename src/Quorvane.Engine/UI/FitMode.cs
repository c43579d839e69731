namespace Quorvane.Engine;

/// <summary>Whether a content size fitter sets an axis.</summary>
public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}
