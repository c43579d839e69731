using Quorvane.Games;

namespace Quorvane.Games.Tests.Login;

/// <summary>A server that does not answer sends the player to the local copy, and the player is told so.</summary>
public sealed class OfflineNoticeTests : LoopbackBackend
{
    // Nothing listens on port 1: every request is refused at once, as with a server that is down.
    private static readonly Uri DeadServer = new("http://127.0.0.1:1");

    public enum Player { NewGuest, OlderSave, Registered }

    [Theory]
    [InlineData(Player.NewGuest, QVDatabaseLogin.OfflineNoticeText)]
    [InlineData(Player.OlderSave, QVDatabaseLogin.OfflineNoticeText)]
    [InlineData(Player.Registered, QVDatabaseLogin.OfflineStartText)]
    public void A_dead_server_leads_to_the_menu_with_a_toast_saying_the_game_is_offline(Player player, string said)
    {
        var dir = Dir(player.ToString());
        if (player == Player.Registered) RoadWorld.Register(Backend, dir, null);
        using var game = new RoadWorld(DeadServer, dir, p =>
        {
            if (player == Player.OlderSave) p.SetInt(QVFirebaseAuth.GameTutorialKey, 1);
        });
        if (player == Player.NewGuest)
        {
            game.UntilScene(TrucoScene.LOGIN);
            game.Run(() => game.World.FindFirstObjectOfType<Engine.Button>()!.OnClick.Invoke());
        }
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.Equal(said, game.Toast);
        Assert.True(game.Run(() => QVTools.LoadingMessage.GetIsShowingMessage()), "the toast is not on screen");
    }
}
