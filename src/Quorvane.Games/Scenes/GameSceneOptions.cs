namespace Quorvane.Games;

/// <summary>How the scenes are set up: the app runs the start-up road, tests can build scenes without it.</summary>
public sealed class GameSceneOptions
{
    /// <summary>The start scene goes on to the next scene by itself.</summary>
    public bool RunStartRoad { get; init; } = true;

    /// <summary>Where the backend is; none takes the offline road.</summary>
    public GameBackend? Backend { get; init; }

    /// <summary>The tester's road: straight from the start scene into an offline match.</summary>
    public TesterMatch? Match { get; init; }

    /// <summary>In every match scene a bot plays the local seat too (headless roads that play whole online matches).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The tester's road to one menu page: through the guest sign-in when needed, then that page's tab.</summary>
    public BottomMenu? MenuPage { get; init; }

    /// <summary>The staff and tester tools asked for on the command line.</summary>
    public TesterTools Tools { get; init; } = TesterTools.None;
}
