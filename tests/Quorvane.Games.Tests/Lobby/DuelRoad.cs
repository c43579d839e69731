using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Lobby;

/// <summary>A duel between two people through the real menu: its room made by the form, and what it leaves behind once both saw its end.</summary>
internal static class DuelRoad
{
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
