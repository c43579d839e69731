using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>Two players in the real menu over the real relay and backend: rooms made by the form, found, refused and joined.</summary>
public sealed class LobbyRoadTests : LoopbackBackend
{
    private RoadWorld InMenu(string name, bool autoplay = false) => DuelRoad.InMenu(Backend, Dir(name), autoplay);

    /// <summary>
    /// Waits until the lobby lets the player in: the relay, the ban check and the backend all
    /// answered. A world left unstepped while the other one works goes silent and the relay drops
    /// it; its menu reconnects by itself, so a player who acts first waits for the play button.
    /// </summary>
    private static void InLobby(RoadWorld game)
        => game.Until(() => game.Run(() => Find<MainLobbyView>(game)?.ClickButton?.Interactable == true), 30);

    private static T? Find<T>(RoadWorld game) where T : class => game.World.FindFirstObjectOfType<T>();

    private static T Get<T>(RoadWorld game) where T : class => game.Run(() => Find<T>(game)) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    private static void Create(RoadWorld game, string name, int tier, string? password)
    {
        InLobby(game);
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
        InLobby(b);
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
        InLobby(a);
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

    [Fact]
    public void Two_people_meet_in_a_room_made_by_the_form_wait_in_its_room_and_play_it_to_the_end()
    {
        using var a = InMenu("ma", autoplay: true);
        using var b = InMenu("mb", autoplay: true);
        string uidA = a.UserId!, uidB = b.UserId!;

        InLobby(a);
        DuelRoad.CreateDuelRoom(a, "duelo");
        Assert.True(a.Run(() => Find<PreGameView>(a)!.IsVisible));

        // B finds the room in the browser and joins it from its row.
        InLobby(b);
        b.Run(() => Find<OnlineView>(b)!.OpenButton());
        b.Until(() => b.Run(() => Find<RoomListView>(b)!.items.ContainsKey("duelo")));
        b.Run(() => Find<RoomListView>(b)!.items["duelo"].JoinRoom());
        b.UntilScene(TrucoScene.GAMEON);

        // The full room counts 3-2-1 and starts by itself; a bot answers for each person on its own client.
        Step(a, b, () => a.Run(() => !Find<PreGameView>(a)!.IsVisible) && b.Run(() => !Find<PreGameView>(b)!.IsVisible), 60);
        Step(a, b, () => a.Run(() => Find<EndMatchPanel>(a)?.IsShown == true) && b.Run(() => Find<EndMatchPanel>(b)?.IsShown == true), 240);
        // One result, in both histories with the two seats in the waiting room's order.
        DuelRoad.AssertOneResultInBothHistories(a, uidA, b, uidB);

        // The end panel takes both back to the menu, online again, where the result is paid once and shown.
        foreach (var game in new[] { a, b })
        {
            float coins = game.Run(() => QVTools.db.GetCurrencyAmount(EnumItens.money));
            bool won = game.Prefs.GetInt(EndMatchPanel.OnlineGameResultKey) == 2;
            game.UntilScene(TrucoScene.MENUSCENE);
            game.Until(() => game.Run(() => NetClient.Client!.InLobby), 30);
            game.Until(() => game.Run(() => Find<EndMatchView>(game)?.Payout != null));
            Assert.False(game.Run(MatchPayoutGrant.Waiting));
            Assert.Equal(1, game.Run(() => QVTools.db.GetWinOnline()));
            var paid = game.Run(() => QVTools.db.GetCurrencyAmount(EnumItens.money)) - coins;
            Assert.Equal(won, paid > 0);
        }
    }

    /// <summary>Steps both worlds (their relay answers in real time) until the condition holds.</summary>
    private static void Step(RoadWorld a, RoadWorld b, Func<bool> condition, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("the match did not get there");
            a.World.Step(RoadWorld.Dt);
            b.World.Step(RoadWorld.Dt);
        }
    }

    private static string RoomName(RoadWorld game) => game.Run(() => NetClient.Client?.CurrentRoom?.Name ?? "");
}
