using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the content of the menu scene's pages that the scene's frame leaves to them: the top
/// bars over every page, the home page and the profile page.
/// </summary>
public static class MenuPages
{
    /// <summary>The top bars over the pages (the player's bar and the profile bar), on the scene's canvas.</summary>
    public static void BuildTopBars(GameObject canvas)
    {
    }

    /// <summary>The home page (main): the player's name, the play button's place, the promotions and the banner area.</summary>
    public static void BuildHome(GameObject page)
    {
    }

    /// <summary>The profile page (perfil).</summary>
    public static void BuildProfile(GameObject page)
    {
    }
}
