/*
 * Installs a lobby of one main view through LobbyWorld and checks the wiring after a single frame:
 * the manager holds the app and starts on that view, the view knows its manager, and the button
 * stays off under the connecting text.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public sealed class LobbyWorldTests
{
    [Fact]
    public void The_installed_lobby_knows_its_views_and_the_app()
    {
        using var w = new LobbyWorld();
        MainLobbyView? main = null;
        var manager = w.Install(root =>
        {
            main = root.AddComponent<MainLobbyView>();
            main.ClickButton = UiFactory.Button(root, "Play", "", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            main.txtOnlinePlayers = UiFactory.Label(root, "Count", "", 30, Color.White, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        });
        Assert.Same(w.App, manager.app);
        Assert.Same(main, manager.CurrentView);
        Assert.Same(manager, main!.manager);
        Assert.Equal("Conectando...", main.txtOnlinePlayers!.Text);
        Assert.False(main.ClickButton!.Interactable);
    }
}
