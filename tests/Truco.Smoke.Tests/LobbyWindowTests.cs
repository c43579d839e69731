/*
 * Drives the menu's lobby panels into seven states and checks a picture of each by the colours
 * found in fixed regions. Each fixture passes its own opening steps to the shared capture, which
 * loads the menu, lets it settle and runs them once. xUnit builds the fixtures before the tests
 * run, so the tests only read finished pictures. The room rows are made up here and handed
 * straight to the views, with no backend behind them.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The menu's lobby panels drawn in a real window: the room browser with rows, the creation form and the ban panel.</summary>
public static class LobbyShots
{
    /// <summary>
    /// Counted from the start of the run: the menu is loaded at frame 2, so it has 78 frames to
    /// settle. Capture adds 60 more, 140 in all, for the panel to finish opening.
    /// </summary>
    public const int OpenFrame = 80;

    /// <summary>The menu without a backend, with <paramref name="open"/> run once the menu has settled.</summary>
    public static WindowShot.Result Capture(string file, Action<EngineWorld> open) =>
        WindowShot.Capture(file, world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: OpenFrame + 60, everyFrame: (world, frame) =>
        {
            // The profile is applied a frame before the menu is loaded, so the menu starts with it
            // in place.
            if (frame == 1) QuietProfile.Apply();
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == OpenFrame) open(world);
        });

    /// <summary>
    /// Throws with the type's name when the scene has no such object, so a failed lookup says which
    /// view was missing.
    /// </summary>
    public static T Find<T>(EngineWorld world) where T : class => world.FindFirstObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>Clicks the button that reads <paramref name="text"/>, as the player would.</summary>
    public static void Click(EngineWorld world, string text)
    {
        // The text must match exactly, and the label must sit on the button's own object; the
        // first match wins when several buttons read the same.
        var button = world.FindObjectsOfType<Button>().FirstOrDefault(b => b.GetComponent<Label>()?.Text == text)
            ?? throw new InvalidOperationException("no button " + text);
        button.SimulateClick();
    }

    /// <summary>Four rooms of the free Paulista list: waiting, running in its second game, full, and one a side.</summary>
    public static RelayRoomInfo[] Rooms()
    {
        // Each key repeats its player's PlayerId; ANA is the master on team 0 and BETO sits on
        // team 1.
        const string seats = """{"1":{"Name":"ANA","UserLevel":12,"AvatarId":3,"PortraitId":2,"TableId":2,"ScenarioId":3,"IsMaster":true,"Team":0,"SlotIndex":0,"Status":0,"PlayerId":1,"FakeUser":false,"SelectedBot":0,"GradientName":0,"Premium":0},"2":{"Name":"BETO","UserLevel":4,"AvatarId":7,"PortraitId":1,"TableId":1,"ScenarioId":1,"IsMaster":false,"Team":1,"SlotIndex":0,"Status":0,"PlayerId":2,"FakeUser":false,"SelectedBot":0,"GradientName":0,"Premium":0}}""";
        return
        [
            Room("mesa da ana", 2, 2, running: false, bestOfThree: false, seats, "0x0", "0x0"),
            Room("1234", 2, 3, running: true, bestOfThree: true, seats, "12x7", "5x3"),
            Room("cheia", 2, 4, running: false, bestOfThree: false, seats, "0x0", "0x0"),
            Room("duelo", 1, 1, running: false, bestOfThree: false, """{"1":{"Name":"CAIO","UserLevel":30,"AvatarId":12,"PortraitId":3,"TableId":3,"ScenarioId":2,"IsMaster":true,"Team":0,"SlotIndex":0,"Status":0,"PlayerId":1,"FakeUser":false,"SelectedBot":0,"GradientName":0,"Premium":0}}""", "0x0", "0x0"),
        ];
    }

    /// <summary>
    /// Capacity is two teams of teamSize: 2 gives 4 seats, so four players make "cheia" full, while
    /// "duelo" has 1 of 2. The values are boxed as object, so the casts to short decide the type a
    /// reader must unbox. Each call makes a new room id, so two lists from Rooms never share one.
    /// </summary>
    private static RelayRoomInfo Room(string name, int teamSize, int players, bool running, bool bestOfThree, string seats, string game1, string game2) =>
        new(name, false, players, 2 * teamSize, true, true, new Dictionary<string, object?>
        {
            [TrucoRoom.ModeKey] = (short)TrucoMode.PAULISTA,
            [TrucoRoom.BestOfThreeKey] = bestOfThree,
            [TrucoRoom.TeamSizeKey] = (short)teamSize,
            [TrucoRoom.GameRunningKey] = running,
            [TrucoRoom.TeamPoints01Key] = game1,
            [TrucoRoom.TeamPoints02Key] = game2,
            [TrucoRoom.TeamPoints03Key] = "0x0",
            [TrucoRoom.IsPrivateKey] = false,
            [TrucoRoom.RankedKey] = 0,
            [TrucoRoom.ExternalDataKey] = seats,
            [TrucoRoom.RoomIdKey] = Guid.NewGuid().ToString("D"),
        });
}

public sealed class LobbyBrowserShot : ShotFixture
{
    public LobbyBrowserShot(XvfbDisplay display)
    {
        // The display is asked for only so that xUnit supplies it before the capture starts; its
        // value is not used.
        _ = display;
        Keep(LobbyShots.Capture("lobby-browser.png", world =>
        {
            LobbyShots.Find<OnlineView>(world).OpenButton();
            LobbyShots.Find<JoinRoomView>(world).UpdateRoomList(LobbyShots.Rooms());
        }));
    }
}

public sealed class LobbyCreateShot : ShotFixture
{
    public LobbyCreateShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-create.png", world =>
        {
            // The browser is opened first because the form is reached through one of its buttons,
            // found by the builder's own text constant.
            LobbyShots.Find<OnlineView>(world).OpenButton();
            LobbyShots.Click(world, LobbyBuilder.CreateRoomText);
        }));
    }
}

public sealed class LobbyBanShot : ShotFixture
{
    public LobbyBanShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-ban.png", world =>
        {
            // The exit status stands for an abandoned match, and it must be set before the button
            // is pressed for the ban panel to come up.
            QVTools.db.SetOnlineStatus(OnlineStatus.exit);
            LobbyShots.Find<OnlineView>(world).OpenButton();
        }));
    }
}

public sealed class LobbyInviteShot : ShotFixture
{
    public LobbyInviteShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-invite.png", world =>
        {
            // The browser lists the rooms while closed, as room-list updates do; the search then finds one.
            LobbyShots.Find<JoinRoomView>(world).Setup(TrucoMode.PAULISTA, 0);
            // The rooms go in after Setup has chosen the mode and before Check, which searches for
            // one to offer.
            LobbyShots.Find<JoinRoomView>(world).UpdateRoomList(LobbyShots.Rooms());
            LobbyShots.Find<GameInviteView>(world).Check();
        }));
    }
}

public sealed class LobbyInvitePanelShot : ShotFixture
{
    public LobbyInvitePanelShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-invite-panel.png", world =>
        {
            LobbyShots.Find<JoinRoomView>(world).Setup(TrucoMode.PAULISTA, 0);
            // Index 1 is the room "1234", with three of its four seats taken, so there is still a
            // place to join.
            LobbyShots.Find<GameInviteView>(world).ShowRoom(LobbyShots.Rooms()[1]);
        }));
    }
}

public sealed class LobbyPrivateShot : ShotFixture
{
    public LobbyPrivateShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-private.png", world =>
        {
            LobbyShots.Find<OnlineView>(world).OpenButton();
            LobbyShots.Click(world, LobbyBuilder.PrivateRoomsText);
        }));
    }
}

public sealed class LobbyPreferencesShot : ShotFixture
{
    public LobbyPreferencesShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("lobby-preferences.png", world =>
        {
            LobbyShots.Find<OnlineView>(world).OpenButton();
            LobbyShots.Click(world, LobbyBuilder.PreferencesText);
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class LobbyWindowTests(LobbyBrowserShot browser, LobbyCreateShot create, LobbyBanShot ban, LobbyInviteShot invite, LobbyInvitePanelShot invitePanel,
    LobbyPrivateShot privateRooms, LobbyPreferencesShot preferences)
    : IClassFixture<LobbyBrowserShot>, IClassFixture<LobbyCreateShot>, IClassFixture<LobbyBanShot>, IClassFixture<LobbyInviteShot>, IClassFixture<LobbyInvitePanelShot>,
      IClassFixture<LobbyPrivateShot>, IClassFixture<LobbyPreferencesShot>
{
    /// <summary>
    /// Strict bounds on all three channels: (230, 180, 60) passes, while ivory such as (240, 235,
    /// 215) fails on blue.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120;

    /// <summary>
    /// The right and bottom edges are excluded and every second pixel is read, so x from 880 to
    /// 1000 ends at 998. A mark one pixel wide can fall between the samples.
    /// </summary>
    private static bool Any(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    [Fact]
    public void The_browser_lists_rooms_over_the_panels_buttons_clear_of_the_banner()
    {
        Assert.True(browser.Saved);
        var image = browser.Image!;
        // The first row's gold join button, and the quick match's gold button above the banner strip.
        Assert.True(Any(image, 880, 690, 1000, 760, Gold), "no join button on the first row");
        Assert.True(Any(image, 300, 1620, 780, 1700, Gold), "no quick-match button");
        // A narrower gold than the buttons' test, with green between 150 and 190 and blue under
        // 60. Here a single matching pixel in the strip fails the test.
        Assert.False(Any(image, 100, 1780, 1000, 1900, p => p.R > 200 && p.G > 150 && p.B < 60 && p.G < 190), "the panel reaches under the banner");
    }

    [Fact]
    public void The_creation_form_opens_over_the_browser_with_its_name_field()
    {
        Assert.True(create.Saved);
        var image = create.Image!;
        // Ivory needs high blue as well, which keeps gold from passing as the name field.
        Assert.True(Any(image, 200, 400, 880, 460, p => p.R > 235 && p.G > 230 && p.B > 210), "no ivory name field");
    }

    [Fact]
    public void An_offer_shows_its_button_on_the_home_page()
    {
        Assert.True(invite.Saved);
        // This picture is taken with the browser never opened, so the region lies on the home page
        // itself.
        Assert.True(Any(invite.Image!, 890, 1000, 1050, 1160, Gold), "no invitation button beside the play button");
    }

    [Fact]
    public void A_room_found_by_name_is_offered_in_the_panel_with_its_join_button()
    {
        Assert.True(invitePanel.Saved);
        Assert.True(Any(invitePanel.Image!, 760, 700, 1000, 1250, Gold), "no join button in the offered row");
    }

    [Fact]
    public void The_private_room_search_and_the_preferences_open_over_the_browser()
    {
        // Two separate captures are checked in turn; a failure in the private-room picture stops
        // the test before the preferences are looked at.
        Assert.True(privateRooms.Saved);
        Assert.True(Any(privateRooms.Image!, 200, 600, 880, 1300, p => p.R > 235 && p.G > 230 && p.B > 210), "no ivory field in the private-room search");
        Assert.True(preferences.Saved);
        Assert.True(Any(preferences.Image!, 200, 500, 880, 1500, Gold), "no gold control in the preferences");
    }

    [Fact]
    public void An_abandon_shows_the_ban_panel_with_its_countdown()
    {
        Assert.True(ban.Saved);
        var image = ban.Image!;
        // The countdown and the unlock button are both gold, so their separate height bands, 960
        // to 1030 and 1240 to 1320, tell them apart.
        Assert.True(Any(image, 380, 960, 700, 1030, Gold), "no remaining time");
        Assert.True(Any(image, 300, 1240, 780, 1320, Gold), "no unlock button");
    }
}
