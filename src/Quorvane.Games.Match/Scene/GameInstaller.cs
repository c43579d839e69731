using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match scene's installer: binds the scene's seat manager, room controller, match, local
/// controls and voices into the scene's scope, so the scene's other components receive them
/// through their <c>Constructor(...)</c>.
/// </summary>
public sealed class GameInstaller : Behaviour
{
    public PlayerManager? _playerManager;
    public GameRoomManager? _gameRoomManager;
    public MatchManager? _matchManager;
    public UIPlayerController? _uiController;
    public VoiceService? _voices;

    /// <summary>Binds what the scene set; a headless scene has no controls and no voices.</summary>
    public void InstallBindings(IServiceProvider scope)
    {
        var players = _playerManager ?? throw new InvalidOperationException("GameInstaller: the scene set no seat manager.");
        var match = _matchManager ?? throw new InvalidOperationException("GameInstaller: the scene set no match.");
        var room = _gameRoomManager ?? throw new InvalidOperationException("GameInstaller: the scene set no room controller.");
        scope.Bind(players);
        scope.Bind<IPlayerManager>(players);
        scope.Bind(room);
        scope.Bind(match);
        // The hand, for the views that follow it directly.
        scope.Bind(match.Game.Turn);
        if (_uiController != null)
        {
            scope.Bind(_uiController);
            scope.Bind<ILocalHand>(_uiController);
        }
        if (_voices != null)
        {
            scope.Bind(_voices);
            scope.Bind<IVoiceService>(_voices);
        }
    }
}
