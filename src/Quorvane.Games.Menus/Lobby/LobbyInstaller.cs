using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu scene's installer of the lobby: binds the lobby's objects into the scene's scope and
/// hands each the services it is constructed with.
/// </summary>
public sealed class LobbyInstaller : Behaviour
{
    public LobbyManager? lobbyManager;

    /// <summary>Binds and sets up every lobby object of the installer's scene; run once, before the scene's first frame.</summary>
    public void InstallBindings(IServiceProvider scope)
    {
        var manager = lobbyManager ?? throw new InvalidOperationException("LobbyInstaller: no lobby manager to bind.");
        scope.Bind(manager);
        var views = Find<LobbyView>();
        scope.Bind(views);
        foreach (var view in views) view.manager = manager;
        Bind(scope, Only<MainLobbyView>());
        Bind(scope, Only<JoinRoomView>());
        Bind(scope, Only<RoomListView>());
        Bind(scope, Only<OnlineView>());
        Bind(scope, Only<CreateRoomView>());
        Bind(scope, Only<PrivateRoomsPanel>());
        Bind(scope, Only<BanTimeView>());
        Bind(scope, Only<GameInviteView>());
        Bind(scope, Only<GamePreferencesView>());
        Bind(scope, Only<GameConfigInfoView>());
        Bind(scope, Only<MenuUI>());

        ConstructorInjection.Inject(scope, manager);
        Inject(scope, Only<MainLobbyView>());
        Inject(scope, Only<JoinRoomView>());
        Inject(scope, Only<CreateRoomView>());
        Inject(scope, Only<PrivateRoomsPanel>());
        Inject(scope, Only<MenuUI>());
        foreach (var panel in Find<TrucoModePanel>()) ConstructorInjection.Inject(scope, panel);
        foreach (var row in Find<RoomListItem>()) ConstructorInjection.Inject(scope, row);
        if (Only<RoomListView>() is { } list) list.instantiator = scope;
    }

    private T[] Find<T>() where T : Component =>
        World.FindObjectsOfType<T>(includeInactive: true).Where(o => o.GameObject.Scene == GameObject.Scene).ToArray();

    private T? Only<T>() where T : Component => Find<T>().FirstOrDefault();

    private static void Bind<T>(IServiceProvider scope, T? instance) where T : class
    {
        if (instance != null) scope.Bind(instance);
    }

    private static void Inject(IServiceProvider scope, object? target)
    {
        if (target != null) ConstructorInjection.Inject(scope, target);
    }
}
