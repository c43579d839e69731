/*
 * Runs the whole menu frame and follows a quick match to a room, a refusal or offline play. Online
 * returns a world whose menu has joined the relay's lobby; two tests build their own world
 * instead, one with an unreachable relay and one started offline. The settings, the ban, the
 * backend and the listed rooms have to be in place before JoinRandomRoom, which chooses the road
 * from them. The preferences PlayRandon and playOfflineMode tell afterwards which road was taken.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Multiplayer;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The play-online panel's quick match and the offline road, in the real menu frame over the real relay.</summary>
[Collection(RelayCollection.Name)]
public sealed class QuickMatchTests(RelayServerFixture relay)
{
    /// <summary>
    /// The before callback runs ahead of the menu's installation and the connection, so a login
    /// lock set there already holds when the lobby connects. The caller disposes the returned
    /// world.
    /// </summary>
    private static LobbyWorld Online(RelayServerFixture relay, out MenuLobby lobby, Action<LobbyWorld>? before = null)
    {
        var w = new LobbyWorld();
        before?.Invoke(w);
        w.Connection.ServerUri = relay.Address;
        lobby = w.InstallMenu();
        w.WaitFor(() => w.Connection.InLobby);
        return w;
    }

    public enum Outcome { Join, Create, Offline }

    /// <summary>
    /// A listed room is joined even without a backend. With none listed, the backend decides
    /// between creating a room and playing offline. A ban overrides both.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, Outcome.Join)]
    [InlineData(true, false, false, Outcome.Join)]
    [InlineData(false, false, true, Outcome.Create)]
    [InlineData(false, false, false, Outcome.Offline)]
    // A running ban plays offline, even with a free room listed and the backend there.
    [InlineData(true, true, true, Outcome.Offline)]
    [InlineData(false, true, true, Outcome.Offline)]
    public void The_quick_match_joins_a_listed_room_creates_one_or_plays_offline(bool listed, bool banned, bool backend, Outcome outcome)
    {
        // The lobby's first good connection confirms the backend too; a login lock keeps it unconfirmed.
        using var w = Online(relay, out var lobby, w => w.Login.lockIsConected = !backend);
        // The browser opens on the saved variant, so the settings come before the opening and
        // match the room fed below, a MINEIRO room for teams of two.
        w.Settings.SetTrucoMode(TrucoMode.MINEIRO);
        w.Settings.SetTeamMode(TeamMode.X2);
        if (backend) w.ConfirmBackend();
        lobby.Online.OpenButton();
        w.Step();
        // A room the relay no longer has: joining it is refused, which shows that a join was tried.
        if (listed) w.FeedRooms(LobbyWorld.Room("4321", TrucoMode.MINEIRO, teamSize: 2));
        if (banned)
        {
            lobby.Ban.timerChecked = true;
            lobby.Ban.timerMission = 600;
        }

        lobby.Online.JoinRandomRoom();

        switch (outcome)
        {
            case Outcome.Join:
                // Any toast ends the wait, and the text is compared afterwards. A timeout becomes
                // a failure that reports the state of the connection and the last log lines.
                try { w.WaitFor(() => w.Toast.Length > 0); }
                catch (TimeoutException) { Assert.Fail($"pending {w.MatchMaker.IsPending} inroom {w.Connection.Client.InRoom} state {w.Connection.Client.State} listed {lobby.List.allListRoomsRandon.Count} loading {QVTools.LoadingMessage.loading} {QVTools.LoadingMessage.auxDesc}\n" + string.Join("\n", w.Logs.TakeLast(15))); }
                Assert.Equal("Erro ao conectar-se à sala.", w.Toast);
                // A refused join must not fall back to an offline match.
                Assert.False(w.Connection.IsOffline);
                break;
            case Outcome.Create:
                w.WaitFor(() => w.Connection.Client.InRoom);
                var room = w.Connection.Client.CurrentRoom!;
                // A created room is named by a number from 0 to 9999. Its properties follow the
                // settings: X2 means two teams of two, hence 4 seats.
                Assert.InRange(int.Parse(room.Name), 0, 9999);
                Assert.Equal(1, w.Prefs.GetInt("PlayRandon"));
                Assert.Equal(0, TrucoRoom.GetRankID(room));
                Assert.False(TrucoRoom.IsPrivate(room));
                Assert.Equal(TrucoMode.MINEIRO, TrucoRoom.GetMode(room));
                Assert.Equal(4, room.MaxPlayers);
                break;
            case Outcome.Offline:
                // InRoom is also true for an offline room, so IsOffline and the room's name tell
                // the two apart.
                w.WaitFor(() => w.Connection.Client.InRoom);
                Assert.True(w.Connection.IsOffline);
                Assert.Equal("Offline", w.Connection.Client.CurrentRoom!.Name);
                Assert.Equal(1, w.Prefs.GetInt("playOfflineMode"));
                break;
        }
        // A refused join leaves no room to play in, so only the other outcomes reach the match
        // scene.
        if (outcome != Outcome.Join) Assert.True(w.RunUntil(() => w.InMatchScene), string.Join("\n", w.Logs.TakeLast(15)));
    }

    [Fact]
    public void Opening_the_panel_resets_the_match_marks_shows_the_browser_and_publishes_the_player()
    {
        using var w = Online(relay, out var lobby);
        // Both marks start at 1, so reading 0 later proves that the opening reset them.
        w.Prefs.SetInt("PlayRandon", 1);
        w.Prefs.SetInt("playOfflineMode", 1);
        w.Db.SetUserName("Zeca");

        lobby.Online.OpenButton();
        w.Step();

        Assert.Equal(0, w.Prefs.GetInt("PlayRandon"));
        Assert.Equal(0, w.Prefs.GetInt("playOfflineMode"));
        Assert.Equal(Campaign.online, w.Settings.GetCampaignMode());
        Assert.Equal(LobbyViewId.JOIN_ROOM, lobby.Manager.current);
        Assert.True(lobby.Online.IsVisible);
        Assert.True(w.Connection.Client.LocalPlayer.TryGetPlayerData(out var published));
        // The name is published in capitals, whatever the case it was saved in.
        Assert.Equal("ZECA", published.Name);
    }

    [Fact]
    public void An_offline_match_is_never_pulled_online_by_a_wait_of_an_earlier_opening()
    {
        using var w = new LobbyWorld();
        w.Connection.ServerUri = new Uri("http://127.0.0.1:9");
        var lobby = w.InstallMenu();
        // The panel's connect wait never ends against a service that cannot be reached.
        lobby.Online.OpenButton();
        w.RunFor(2.5);
        // The running ban sends the quick match down the offline road while the earlier wait is
        // still pending.
        lobby.Ban.timerChecked = true;
        lobby.Ban.timerMission = 600;

        lobby.Online.JoinRandomRoom();
        Assert.True(w.RunUntil(() => w.Connection.Client.InRoom));
        // The state is checked after every frame, because a short switch back online would not
        // show at the end. The bound of 200 frames keeps a match that never starts from hanging
        // the test.
        for (int i = 0; i < 200 && !w.InMatchScene; i++)
        {
            w.Step();
            Assert.True(w.Connection.IsOffline);
            Assert.True(w.Connection.Client.InRoom);
        }
        Assert.True(w.InMatchScene);
    }

    [Fact]
    public void The_no_connection_strips_offline_button_starts_a_match_marked_offline()
    {
        using var w = new LobbyWorld();
        // Set before InstallMenu, which passes this flag on to the menu's services while building.
        w.Login.gameStartedOffline = true;
        var lobby = w.InstallMenu();
        Assert.True(lobby.MenuUI.GameObject.ActiveInHierarchy);

        lobby.MenuUI.offlineButton!.OnClick.Invoke();

        Assert.True(w.RunUntil(() => w.Connection.Client.InRoom));
        var room = w.Connection.Client.CurrentRoom!;
        Assert.True(w.Connection.IsOffline);
        Assert.Equal("Offline", room.Name);
        // The test chooses no settings, so these are the values an offline match starts with.
        Assert.Equal(TrucoMode.PAULISTA, TrucoRoom.GetMode(room));
        Assert.Equal(4, room.MaxPlayers);
        Assert.False(TrucoRoom.IsBestOfThree(room));
        Assert.Equal(1, w.Prefs.GetInt("playOfflineMode"));
    }
}
