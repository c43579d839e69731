using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu scene, for now: the top bars and the home page, with the account panels.</summary>
public static class MenuSceneBuilder
{
    public static GameObject Build(GameObject canvas)
    {
        // The pages' frame (tabs and pager) is not built yet: the home page stands alone and the
        // profile page waits hidden, so the rename panel still has the profile to write to.
        MenuPages.BuildTopBars(canvas);
        var home = UiFactory.Stretched(canvas, "MainPage");
        MenuPages.BuildHome(home);
        home.AddComponent<HomePageOpener>();
        var profile = UiFactory.Stretched(canvas, "PerfilPage");
        MenuPages.BuildProfile(profile);
        profile.SetActive(false);
        AccountPanelsBuilder.Build(canvas);
        WireRename(canvas);
        canvas.AddComponent<MenuSceneStart>();
        return canvas;
    }

    /// <summary>The rename panel writes the new name into the profile page's name line.</summary>
    private static void WireRename(GameObject canvas)
    {
        var perfil = canvas.GetComponentInChildren<PerfilView>(includeInactive: true);
        var rename = canvas.GetComponentInChildren<ChangeNameView>(includeInactive: true);
        if (perfil != null && rename != null) rename.perfilView = perfil;
    }
}
