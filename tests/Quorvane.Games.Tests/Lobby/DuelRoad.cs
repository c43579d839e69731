using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>A duel between two people through the real menu: its room made by the form, and what it leaves behind once both saw its end.</summary>
internal static class DuelRoad
{
    private const string Record = """{"Itens":{"money":777},"Player":{"username":"jogador"}}""";

    /// <summary>A new account with coins, its game run from the start scene to the lobby's open play button.</summary>
    public static RoadWorld InMenu(Uri backend, string dir, bool autoplay = true, IReadOnlyList<Uri>? nodes = null)
    {
        RoadWorld.Register(backend, dir, Record);
        var game = new RoadWorld(backend, dir, autoplay: autoplay, nodes: nodes);
        game.UntilScene(TrucoScene.MENUSCENE);
        InLobby(game);
        return game;
    }

    /// <summary>
    /// Waits until the lobby lets the player in: the relay, the ban check and the backend all
    /// answered (a world left unstepped a while is dropped by the relay and its menu reconnects).
    /// </summary>
    public static void InLobby(RoadWorld game, double seconds = 90)
        => game.Until(() => game.Run(() => game.World.FindFirstObjectOfType<MainLobbyView>()?.ClickButton?.Interactable == true), seconds);

    /// <summary>The player, in the lobby, makes a one-against-one room by the form and waits in it.</summary>
    public static void CreateDuelRoom(RoadWorld game, string name)
    {
        game.Run(() =>
        {
            var online = game.World.FindFirstObjectOfType<OnlineView>()!;
            online.OpenButton();
            var form = game.World.FindFirstObjectOfType<CreateRoomView>()!;
            form.OpenPanel();
            form.nameInput!.Text = name;
            form.teamModeToggles[0].IsOn = true;
            form.CreateRoom(Campaign.online);
        });
        game.UntilScene(TrucoScene.GAMEON);
    }

    /// <summary>The player, in the lobby, finds the room in the browser and joins it from its row.</summary>
    public static void JoinListed(RoadWorld game, string name)
    {
        game.Run(() => game.World.FindFirstObjectOfType<OnlineView>()!.OpenButton());
        game.Until(() => game.Run(() => game.World.FindFirstObjectOfType<RoomListView>()!.items.ContainsKey(name)));
        game.Run(() => game.World.FindFirstObjectOfType<RoomListView>()!.items[name].JoinRoom());
        game.UntilScene(TrucoScene.GAMEON);
    }

    /// <summary>Steps both worlds (their servers answer in real time) until the condition holds, checking it every few frames.</summary>
    public static void Step(RoadWorld a, RoadWorld b, Func<bool> condition, string what, TimeSpan bound, int every = 1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; frame % every != 0 || !condition(); frame++)
        {
            if (clock.Elapsed > bound)
                throw new TimeoutException($"the match did not get there: {what}; A in {a.Scene}: {a.LastWarnings}; B in {b.Scene}: {b.LastWarnings}");
            a.World.Step(RoadWorld.Dt);
            b.World.Step(RoadWorld.Dt);
        }
    }

    /// <summary>A makes the duel room; B finds it in the lobby and joins; both wait for the match to start.</summary>
    public static void Meet(RoadWorld a, RoadWorld b, TimeSpan bound, string room = "duelo")
    {
        CreateDuelRoom(a, room);
        InLobby(b);
        JoinListed(b, room);
        UntilStarted(a, b, bound);
    }

    /// <summary>Both waiting rooms gone: the full room counted down and started by itself.</summary>
    public static void UntilStarted(RoadWorld a, RoadWorld b, TimeSpan bound) =>
        Step(a, b, () => a.Run(() => !Waiting(a)) && b.Run(() => !Waiting(b)), "the match to start", bound);

    /// <summary>Until both end panels have shown (each shows a moment, then takes its player back to the menu).</summary>
    public static void UntilBothEnded(RoadWorld a, RoadWorld b, TimeSpan bound)
    {
        bool endedA = false, endedB = false;
        Step(a, b, () =>
        {
            endedA |= a.Run(() => a.World.FindFirstObjectOfType<EndMatchPanel>()?.IsShown == true);
            endedB |= b.Run(() => b.World.FindFirstObjectOfType<EndMatchPanel>()?.IsShown == true);
            return endedA && endedB;
        }, "the match to end", bound);
    }

    private static bool Waiting(RoadWorld game) => game.World.FindFirstObjectOfType<PreGameView>()!.IsVisible;

    /// <summary>The room controller of the game's match scene now: a rejoin loads the scene anew.</summary>
    public static GameRoomManager? Room(RoadWorld game) => game.Run(() => game.World.FindFirstObjectOfType<GameRoomManager>());

    /// <summary>The game is back in its seat after a drop: a new scene's controller in the match, the relay in the room.</summary>
    public static bool Rejoined(RoadWorld game, GameRoomManager before) =>
        game.Run(() => game.World.FindFirstObjectOfType<GameRoomManager>() is { } room && room != before && room.JoinedGame
                       && Quorvane.BaseNetworking.NetClient.Client!.InRoom);

    /// <summary>One won and one lost, and each one's history on the server holds the match once, with the two seats in the waiting room's order.</summary>
    public static void AssertOneResultInBothHistories(RoadWorld a, string uidA, RoadWorld b, string uidB)
    {
        var results = new[] { a.Prefs.GetInt(EndMatchPanel.OnlineGameResultKey), b.Prefs.GetInt(EndMatchPanel.OnlineGameResultKey) };
        Assert.Contains(1, results);
        Assert.Contains(2, results);

        foreach (var (game, uid) in new[] { (a, uidA), (b, uidB) })
        {
            game.Until(() => game.ServerRecord(uid)?.TryGetProperty("MatchHistory", out _) == true);
            var history = game.ServerRecord(uid)!.Value.GetProperty("MatchHistory").EnumerateObject().Single().Value;
            // The database keeps a list as an object keyed by position.
            var seats = history.GetProperty("Players").EnumerateObject().OrderBy(p => int.Parse(p.Name))
                .Select(p => (p.Value.GetProperty("team").GetInt32(), p.Value.GetProperty("firebaseID").GetString())).ToList();
            Assert.Equal([(0, uidA), (1, uidB)], seats);
        }
    }
}
