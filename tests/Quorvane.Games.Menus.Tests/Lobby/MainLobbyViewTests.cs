/*
 * Calls the main view's and the manager's handlers directly and reads back the button, the label,
 * the toast and whether the periodic check is pending. Build installs a small lobby with a
 * manager, a main view and a room browser. Only the first theory connects to the fixture's relay;
 * the tests of drops and offline runs point the connection at a port that refuses it. The rejoin
 * tests put a ticket into RejoinTickets.Current and watch whether the lobby keeps it.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Multiplayer;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The play button's state, the lobby's answers to drops, and the return to a room left by a pause.</summary>
[Collection(RelayCollection.Name)]
public sealed class MainLobbyViewTests(RelayServerFixture relay)
{
    private const string Unreachable = "http://127.0.0.1:9";

    /// <summary>
    /// Install runs the callback before it returns, so both views are set by the time the tuple is
    /// made.
    /// </summary>
    private static (LobbyManager Manager, MainLobbyView Main, JoinRoomView Browser) Build(LobbyWorld w)
    {
        MainLobbyView? main = null;
        JoinRoomView? browser = null;
        var manager = w.Install(root =>
        {
            main = root.AddComponent<MainLobbyView>();
            main.ClickButton = UiFactory.Button(root, "Play", "", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            main.txtOnlinePlayers = UiFactory.Label(root, "Count", "", 30, Color.White, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            browser = new GameObject("Browser", root).AddComponent<JoinRoomView>();
        });
        return (manager, main!, browser!);
    }

    /// <summary>
    /// Both conditions are needed: of the four combinations only true with true enables the button.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_joined_lobby_turns_the_button_on_only_after_the_ban_check_and_a_confirmed_backend(bool banChecked, bool backend)
    {
        using var w = new LobbyWorld();
        // The address comes before Build, because Install already runs a frame.
        w.Connection.ServerUri = relay.Address;
        var (_, main, _) = Build(w);
        // Joining the lobby is not enough: the expected label is made from the player count, so
        // the test waits for a count above zero as well.
        w.WaitFor(() => w.Connection.InLobby && w.Connection.Client.CountOfPlayers > 0);
        // Set after the wait, so the row's value replaces whatever the lobby stored while it was
        // connecting.
        main.banChecked = banChecked;
        if (backend) w.ConfirmBackend();

        // No frame runs between this call and the assertions, so what they read comes from this
        // one check.
        main.CheckConnection();

        bool ready = banChecked && backend;
        Assert.Equal(ready, main.ClickButton!.Interactable);
        Assert.Equal(ready ? w.Connection.Client.CountOfPlayers + " Online" : "Conectando...", main.txtOnlinePlayers!.Text);
        // The periodic check stops once the button is on, and only then.
        Assert.Equal(!ready, main.IsInvoking(nameof(MainLobbyView.CheckConnection)));
        // This mark follows the ban check alone: with the ban checked and no backend the button is
        // off, yet the mark is set.
        Assert.Equal(banChecked, main.conectChecked);
    }

    /// <summary>
    /// The label needs only gameConnected, while the button also needs the backend and a count
    /// above zero. So 5 players without a backend read "5 Online" over a disabled button, and a
    /// count of 0 keeps it disabled even when everything else is confirmed.
    /// </summary>
    [Theory]
    // A room-list update before the leave-penalty check never lets the player in.
    [InlineData(false, true, 5, false, "Conectando...")]
    [InlineData(true, true, 0, false, "0 Online")]
    [InlineData(true, false, 5, false, "5 Online")]
    [InlineData(true, true, 37, true, "37 Online")]
    public void A_room_list_update_follows_the_count_within_the_checked_state(bool gameConnected, bool backend, int count, bool button, string label)
    {
        using var w = new LobbyWorld();
        var (_, main, _) = Build(w);
        main.gameConnected = gameConnected;
        if (backend) w.ConfirmBackend();

        main.PlayersOn(count);

        Assert.Equal(button, main.ClickButton!.Interactable);
        Assert.Equal(label, main.txtOnlinePlayers!.Text);
    }

    /// <summary>
    /// The toast and the reconnect are separate decisions. A failed connect stays silent but is
    /// tried again, a lost connection does both, and a disconnect the client asked for does
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(RelayDisconnectCause.ConnectionLost, true, true)]
    [InlineData(RelayDisconnectCause.ClientTimeout, true, true)]
    [InlineData(RelayDisconnectCause.ExceptionOnConnect, false, true)]
    [InlineData(RelayDisconnectCause.DisconnectByClientLogic, false, false)]
    public void A_drop_tells_the_player_unless_unreachable_and_reconnects_a_second_later_unless_asked_for(RelayDisconnectCause cause, bool toast, bool reconnects)
    {
        using var w = new LobbyWorld();
        var (manager, _, _) = Build(w);
        w.Connection.ServerUri = new Uri(Unreachable);
        // Starting away from MAIN makes the switch visible: a drop that reconnects returns to
        // MAIN, one that was asked for leaves the view alone.
        manager.SetView(LobbyViewId.JOIN_ROOM);

        manager.OnDisconnect(cause);

        Assert.Equal(toast ? "Sem conexão com a internet." : "", w.Toast);
        Assert.Equal(reconnects ? LobbyViewId.MAIN : LobbyViewId.JOIN_ROOM, manager.current);
        // At 0.9 seconds the one-second delay is still running, so no attempt may have begun.
        w.RunFor(0.9);
        Assert.False(w.Connection.IsConnecting);
        // The attempt is seen in the frame that starts it: the refusal of the unreachable port can
        // only come back in a later frame, so reading after each frame never misses it.
        bool attempted = false;
        for (int frame = 0; frame < 20 && !attempted; frame++)
        {
            w.Step();
            attempted = w.Connection.IsConnecting;
        }
        Assert.Equal(reconnects, attempted);
    }

    [Fact]
    public void An_outage_keeps_the_periodic_check_and_a_drop_after_a_good_check_starts_it_again()
    {
        using var w = new LobbyWorld();
        var (_, main, _) = Build(w);
        // The second drop arrives while the check is already pending and must not stop it.
        main.OnDisconnected();
        main.OnDisconnected();
        w.RunFor(10);
        Assert.True(main.IsInvoking(nameof(MainLobbyView.CheckConnection)));
        Assert.Equal("Conectando...", main.txtOnlinePlayers!.Text);

        // A good check (as after a confirmed connection) stops it; the next drop starts it again.
        main.ClickButton!.Interactable = true;
        main.CancelInvoke(nameof(MainLobbyView.CheckConnection));
        main.OnDisconnected();
        Assert.True(main.IsInvoking(nameof(MainLobbyView.CheckConnection)));
        Assert.False(main.ClickButton.Interactable);
    }

    [Fact]
    public void A_run_started_offline_never_connects_nor_counts_players()
    {
        using var w = new LobbyWorld();
        w.Login.gameStartedOffline = true;
        w.Connection.ServerUri = new Uri(Unreachable);
        var (_, main, _) = Build(w);
        // The ban check and the backend, which together enable the button online, are both given
        // here, so only the offline start can be what keeps it off.
        main.banChecked = true;
        w.ConfirmBackend();

        w.RunFor(10);

        Assert.True(w.Connection.IsOffline);
        Assert.False(w.Connection.IsConnecting);
        Assert.False(main.ClickButton!.Interactable);
        Assert.Equal("Conectando...", main.txtOnlinePlayers!.Text);
        Assert.True(main.IsInvoking(nameof(MainLobbyView.CheckConnection)));
    }

    [Fact]
    public void The_first_update_with_the_ticket_room_rejoins_it_and_one_without_drops_the_ticket()
    {
        using var w = new LobbyWorld();
        Build(w);
        var tickets = RejoinTickets.Current;
        tickets.Ticket = new RejoinInfo(GameTeam.TEAM_1, 0, "sala", "id-1", tickets.Now());

        // The ticket's room is listed with the right name and id but is closed, which counts as
        // absent, so the ticket goes.
        w.FeedRooms(LobbyWorld.Room("outra", roomId: "id-2"), LobbyWorld.Room("sala", roomId: "id-1", open: false));
        Assert.Null(tickets.Ticket);

        tickets.Ticket = new RejoinInfo(GameTeam.TEAM_1, 0, "sala", "id-1", tickets.Now());
        // The same list with the room open announces the rejoin and keeps the ticket.
        w.FeedRooms(LobbyWorld.Room("outra", roomId: "id-2"), LobbyWorld.Room("sala", roomId: "id-1"));
        Assert.Equal("Reconectando à sala...", w.Toast);
        Assert.NotNull(tickets.Ticket);
    }

    [Theory]
    // Online, dropping the ticket of a player still away bans at once, so the exit step finds no one away.
    [InlineData(false, OnlineStatus.background, OnlineStatus.ban, false)]
    // Offline the ticket's drop bans no one: the player still away leaves as an abandon, and the check counts as run.
    [InlineData(true, OnlineStatus.background, OnlineStatus.exit, true)]
    [InlineData(false, OnlineStatus.none, OnlineStatus.none, false)]
    public void A_refused_rejoin_drops_the_ticket_and_a_player_still_away_counts_as_leaving(bool offline, OnlineStatus before, OnlineStatus after, bool checkedNow)
    {
        using var w = new LobbyWorld();
        var (_, main, _) = Build(w);
        w.Connection.IsOffline = offline;
        var tickets = RejoinTickets.Current;
        tickets.Ticket = new RejoinInfo(GameTeam.TEAM_1, 0, "sala", "id-1", tickets.Now());
        // Set after the ticket is stored, so the row's status is what OnRejoinError finds.
        w.Db.SetOnlineStatus(before);

        main.OnRejoinError(RelayErrorCode.RoomNotFound, "gone");

        Assert.Equal("Impossível se reconectar a sala! Tente outra sala!", w.Toast);
        Assert.Null(tickets.Ticket);
        Assert.Equal(after, w.Db.GetOnlineStatus());
        Assert.Equal(checkedNow, main.banChecked);
    }
}
