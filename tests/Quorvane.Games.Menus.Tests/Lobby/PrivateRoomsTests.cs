/*
 * Tests the private-rooms panel on rooms fed in as lobby updates: the player count it shows and
 * its search by name and password. The nested Lobby installs the panel, the room form and an
 * invite view with a single row, and Search fills the inputs and presses the join button. A
 * private room that is found shows as the password in Row, a refused search as a toast.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public sealed class PrivateRoomsTests
{
    private sealed class Lobby : IDisposable
    {
        public Lobby()
        {
            W = new LobbyWorld();
            PrivateRoomsPanel? panel = null;
            CreateRoomView? form = null;
            GameInviteView? invite = null;
            W.Install(root =>
            {
                panel = PrivateRoomsBuilder.Build(root);
                form = CreateRoomBuilder.Build(root);
                invite = new GameObject("Invite", root).AddComponent<GameInviteView>();
                // The row and the invite view are linked while the root is still inactive, so they
                // are in place when Install wakes the panel.
                invite.roomListItem = new GameObject("Row", invite.GameObject).AddComponent<RoomListItem>();
                panel.gameInviteView = invite;
            });
            Panel = panel!;
            Form = form!;
            Row = invite!.roomListItem!;
        }

        public LobbyWorld W { get; }
        public PrivateRoomsPanel Panel { get; }
        public CreateRoomView Form { get; }
        public RoomListItem Row { get; }

        public void Search(string name, string password)
        {
            Panel.nameInput!.Text = name;
            Panel.passInput!.Text = password;
            Panel.joinButton!.OnClick.Invoke();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_count_adds_the_players_of_private_rooms_running_or_not()
    {
        using var l = new Lobby();
        // Rooms a and b give 3 + 2 = 5; the 4 players of c are left out because c is public.
        l.W.FeedRooms(
            LobbyWorld.Room("a", players: 3, isPrivate: true),
            LobbyWorld.Room("b", players: 2, isPrivate: true, running: true),
            LobbyWorld.Room("c", players: 4));
        Assert.Equal("5 Pessoas em salas privadas", l.Panel.onlineText!.Text);
        // Every update recounts the whole cache, not just the rooms that changed.
        l.W.FeedRooms(LobbyWorld.Removed("a"), LobbyWorld.Room("d", players: 1));
        Assert.Equal("2 Pessoas em salas privadas", l.Panel.onlineText.Text);
    }

    [Fact]
    public void A_destroyed_panel_no_longer_counts()
    {
        using var l = new Lobby();
        // The label is fetched before the panel is destroyed, so its text can still be read
        // afterwards.
        var label = l.Panel.onlineText!;
        l.Panel.GameObject.Destroy();
        l.W.Step();
        l.W.FeedRooms(LobbyWorld.Room("a", players: 3, isPrivate: true));
        Assert.Equal("0 Pessoas em salas privadas", label.Text);
    }

    [Fact]
    public void A_room_created_with_a_mixed_case_name_is_found_by_any_case()
    {
        using var l = new Lobby();
        // Offline, the room exists as soon as CreateRoom returns, so CurrentRoom can be read
        // without a relay or a wait.
        l.W.Connection.IsOffline = true;
        l.Form.OpenPanel();
        l.Form.nameInput!.Text = "Mesa DOIS";
        l.Form.isPrivateToggle!.IsOn = true;
        l.Form.passInput!.Text = "chave";
        l.Form.CreateRoom(Campaign.online);
        var created = l.W.Connection.Client.CurrentRoom!.Name;
        // The form stores the name in lower case, and the search below has to match it from yet
        // another spelling.
        Assert.Equal("mesa dois", created);

        // The room as the lobby lists it to another player.
        l.W.FeedRooms(LobbyWorld.Room(created, isPrivate: true));
        l.Search("MESA dois", "chave");
        Assert.Equal("chave", l.Row.password);
        Assert.Equal("", l.W.Toast);
    }

    /// <summary>
    /// The first row finds "Publica" whatever the case, but a public room takes no password, so the
    /// row's stays empty and no toast appears. An empty name is refused like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("publica", "qualquer", "", "")]
    [InlineData("outra", "chave", "", "Não foi possível encontrar uma sala com esse nome e/ou senha")]
    [InlineData("", "", "", "Não foi possível encontrar uma sala com esse nome e/ou senha")]
    public void Only_a_private_room_takes_the_typed_password_and_an_unknown_name_is_refused(string name, string password, string rowPassword, string toast)
    {
        using var l = new Lobby();
        l.W.FeedRooms(LobbyWorld.Room("Publica"), LobbyWorld.Room("secreta", isPrivate: true));
        l.Search(name, password);
        Assert.Equal(rowPassword, l.Row.password);
        Assert.Equal(toast, l.W.Toast);
    }
}
