using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Until the support form exists: the support button makes nothing.</summary>
public sealed class NoSupportPanelFactory : ISupportPanelFactory
{
    public static readonly NoSupportPanelFactory Instance = new();

    public PanelView? Create(GameObject parent) => null;
}
