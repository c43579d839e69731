using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Opens the home page at the scene's start: the pager shows it first without a tab press.</summary>
public sealed class HomePageOpener : Behaviour
{
    protected override void Start() => GetComponent<MainView>()?.OnOpenPanel();
}
