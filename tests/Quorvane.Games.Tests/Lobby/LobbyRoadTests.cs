using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>Two players in the real menu over the real relay and backend: rooms made by the form, found, refused and joined.</summary>
public sealed class LobbyRoadTests : LoopbackBackend
{
    private const string Record = """{"Itens":{"money":777},"Player":{"username":"jogador"}}""";

    private RoadWorld InMenu(string name)
    {
        var dir = Dir(name);
        RoadWorld.Register(Backend, dir, Record);
        var game = new RoadWorld(Backend, dir);
        game.UntilScene(TrucoScene.MENUSCENE);
        // The lobby lets the player in once the relay, the ban check and the backend all answered.
        game.Until(() => game.Run(() => Find<MainLobbyView>(game)?.ClickButton?.Interactable == true), 30);
        return game;
    }

    private static T? Find<T>(RoadWorld game) where T : class => game.World.FindFirstObjectOfType<T>();

    private static T Get<T>(RoadWorld game) where T : class => game.Run(() => Find<T>(game)) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    private static void Create(RoadWorld game, string name, int tier, string? password)
    {
        game.Run(() =>
        {
            Find<OnlineView>(game)!.OpenButton();
            var form = Find<CreateRoomView>(game)!;
            form.OpenPanel();
            form.nameInput!.Text = name;
            form.rankedBetValue[tier].IsOn = true;
            if (password != null)
            {
                form.isPrivateToggle!.IsOn = true;
                form.passInput!.Text = password;
            }
            form.CreateRoom(Campaign.online);
        });
        game.UntilScene(TrucoScene.GAMEON);
    }

    private static void Leave(RoadWorld game)
    {
        game.Run(() => MatchMaker(game).LeaveRoom());
        game.UntilScene(TrucoScene.MENUSCENE);
    }

    private static NetMatchMaker MatchMaker(RoadWorld game) => (NetMatchMaker)game.World.Services!.GetService(typeof(NetMatchMaker))!;

    [Fact]
    public void Rooms_made_by_the_form_are_listed_by_category_private_ones_admit_only_the_right_password_and_joins_load_the_match()
    {
        using var a = InMenu("a");
        using var b = InMenu("b");

        // A ranked room shows in the other player's ranked list only.
        Create(a, "Mesa DOIS", 1, null);
        b.Run(() => Find<OnlineView>(b)!.OpenButton());
        // The seat map the room shows carries the creator's profile name, published when it connected.
        string name = a.Run(() => QVTools.db.GetUserName());
        Assert.False(string.IsNullOrEmpty(name));
        b.Until(() => MatchMaker(b).RoomCache.TryGetValue("mesa dois", out var listed)
            && TrucoRoom.GetPlayers(listed).Values.Any(p => p.Name == name));
        var browser = Get<JoinRoomView>(b);
        var list = Get<RoomListView>(b);
        Assert.False(b.Run(() => list.items.ContainsKey("mesa dois")));
        b.Run(() => browser.RankedMatchButton());
        Assert.True(b.Run(() => list.items.ContainsKey("mesa dois")));

        // A's next room is private: a wrong password is refused, the right one admits and loads the match.
        b.Run(() => Find<OnlineView>(b)!.CloseButton());
        Leave(a);
        a.Until(() => a.Run(() => Find<MainLobbyView>(a)?.ClickButton?.Interactable == true), 30);
        Create(a, "secreta", 0, "abc");
        b.Until(() => MatchMaker(b).RoomCache.ContainsKey("secreta"));
        var search = Get<PrivateRoomsPanel>(b);
        var invite = Get<GameInviteView>(b);
        b.Run(() =>
        {
            search.OpenButton();
            search.nameInput!.Text = "SECRETA";
            search.passInput!.Text = "errada";
            search.TryJoinRoom();
            invite.roomListItem!.JoinRoom();
        });
        b.Until(() => b.Toast == "Erro ao conectar-se à sala.");
        Assert.Equal(nameof(TrucoScene.MENUSCENE), b.Scene);
        b.Run(() =>
        {
            search.passInput!.Text = "abc";
            search.TryJoinRoom();
            invite.roomListItem!.JoinRoom();
        });
        b.UntilScene(TrucoScene.GAMEON);
        Assert.Equal("secreta", RoomName(b));

        // With no room waiting, the quick match makes a numbered free public room.
        Leave(a);
        Leave(b);
        b.Until(() => b.Run(() => Find<MainLobbyView>(b)?.ClickButton?.Interactable == true), 30);
        b.Run(() =>
        {
            Find<OnlineView>(b)!.OpenButton();
            Find<OnlineView>(b)!.JoinRandomRoom();
        });
        b.UntilScene(TrucoScene.GAMEON);
        var quick = b.Run(() => NetClient.Client!.CurrentRoom!);
        Assert.InRange(int.Parse(quick.Name), 0, 9999);
        Assert.Equal(0, TrucoRoom.GetRankID(quick));
        Assert.False(TrucoRoom.IsPrivate(quick));
        Assert.False(b.Run(() => NetClient.Client!.OfflineMode));

        // A banned player's quick match plays offline; back in the menu the lobby is online again.
        a.Until(() => a.Run(() => Find<MainLobbyView>(a)?.ClickButton?.Interactable == true), 30);
        a.Run(() => QVTools.db.SetOnlineStatus(OnlineStatus.exit));
        a.Until(() => a.Run(() => Find<BanTimeView>(a)!.timerChecked));
        a.Run(() =>
        {
            Find<OnlineView>(a)!.OpenButton();
            Find<OnlineView>(a)!.JoinRandomRoom();
        });
        a.UntilScene(TrucoScene.GAMEON);
        Assert.True(a.Run(() => NetClient.Client!.OfflineMode));
        Assert.Equal(1, a.Prefs.GetInt(OnlineView.OfflineModeKey));
        Leave(a);
        a.Until(() => a.Run(() => NetClient.Client!.InLobby && !NetClient.Client.OfflineMode), 30);
    }

    private static string RoomName(RoadWorld game) => game.Run(() => NetClient.Client?.CurrentRoom?.Name ?? "");
}
