using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Opens the home page at the scene's start while no page switcher does it.</summary>
public sealed class HomePageOpener : Behaviour
{
    protected override void Start() => GetComponent<MainView>()?.OnOpenPanel();
}
