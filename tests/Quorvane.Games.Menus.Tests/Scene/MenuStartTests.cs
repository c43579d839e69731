/*
 * Checks the menu's start, online and offline, through the calls that RecordingMenuServices notes
 * down. MenuWorld's constructor already runs the start, so the first two tests only look at the
 * outcome, and anything that must exist beforehand goes through its beforeStart callback. The last
 * test clears the recorded calls and then taps restart.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public class MenuStartTests
{
    [Fact]
    public void The_menu_starts_in_its_ten_steps_order()
    {
        using var menu = new MenuWorld();
        // The part after @ changes from 0.5, the time scale MenuWorld sets beforehand, to 1. Only
        // the heartbeat may come before normal time is restored; music, lobby and the rest must
        // come after it.
        Assert.Equal(new[]
        {
            "heartbeat@0.5",
            "music@1",
            "lobby@1",
            "playTime@1",
            "overlay@1",
            "offline?@1",
            "openAd restartBound=True@1",
            "banner@1",
        }, menu.Services.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_needs_the_service_goes_off_offline_and_stays_as_it_was_online(bool offline)
    {
        // One-element arrays carry the objects out of the callback, which runs inside MenuWorld's
        // constructor, before the first frame.
        var on = new Button[1];
        var off = new Button[1];
        var shown = new GameObject[1];
        var hidden = new GameObject[1];
        using var menu = new MenuWorld(offline, shell =>
        {
            on[0] = new GameObject("On").AddComponent<Button>();
            off[0] = new GameObject("Off").AddComponent<Button>();
            // This button and the hidden object start switched off. They show that being online
            // leaves things as they were and does not switch on whatever is listed.
            off[0].Interactable = false;
            shown[0] = new GameObject("Shown");
            hidden[0] = new GameObject("Hidden");
            hidden[0].SetActive(false);
            shell.Controller.interactableOnlineButtons.AddRange([on[0], off[0]]);
            shell.Controller.objOnlineButtons.AddRange([shown[0], hidden[0]]);
            foreach (var key in MenuController.EventFlagKeys) Prefs.SetInt(key, 1);
        });
        Assert.Equal(!offline, on[0].Interactable);
        Assert.False(off[0].Interactable);
        Assert.Equal(!offline, shown[0].ActiveSelf);
        Assert.False(hidden[0].ActiveSelf);
        Assert.Equal(offline, menu.Shell.Controller.panelConection!.ActiveSelf);
        Assert.False(menu.Shell.PlayButton.Interactable);
        // Offline resets each event flag from 1 to 0, while online leaves the stored 1.
        Assert.All(MenuController.EventFlagKeys, key => Assert.Equal(offline ? 0 : 1, Prefs.GetInt(key)));
    }

    [Fact]
    public void Two_restart_taps_load_the_login_once()
    {
        using var menu = new MenuWorld(offline: true);
        // Drops the calls made during the start, so that only what the taps cause is compared.
        menu.Services.Calls.Clear();
        menu.Shell.Controller.restartButton!.SimulateClick();
        menu.Shell.Controller.restartButton!.SimulateClick();
        Assert.Equal(new[] { "login@1" }, menu.Services.Calls);
    }
}
