namespace Quorvane.Games;

/// <summary>What <see cref="HudBuilder.Build"/> put in the match scene.</summary>
public sealed record HudLayout(
    GameUI Hud,
    PointsPanel OwnBox,
    PointsPanel OtherBox,
    BulletPoints RoundMarkers,
    BulletPoints GameMarkers,
    EndMatchPanel EndPanel,
    SettingsGameOnView Settings,
    LeaveGameView LeavePanel,
    AnimBetDone BetAnimation,
    ScreenshotSaver Screenshots)
{
    /// <summary>
    /// Connects the HUD to the match scene: the HUD's set-up, the leave panel's and the end
    /// panel's collaborators, and the entry-bet animation on the room's charge of the bet.
    /// Call once while the scene is set up, before its first frame.
    /// </summary>
    public void Connect(IServiceProvider scope, GameOnlineController? online)
    {
        var room = scope.ResolveRequired<GameRoomManager>();
        var players = scope.ResolveRequired<PlayerManager>();
        LeavePanel.roomManager = room;
        LeavePanel.playerManager = players;
        LeavePanel.gameOnlineController = online;
        EndPanel.gameController = online;
        BetAnimation.Watch(room);
        // The room refreshes the coins it shows after charging the entry bet.
        room.mainTopView ??= BetAnimation.mainTopView;
        ConstructorInjection.Inject(scope, Hud);
    }
}
