namespace Quorvane.Games;

/// <summary>One view of the lobby, switched by <see cref="LobbyManager.SetView"/>; the installer gives it its manager.</summary>
public abstract class LobbyView : BaseView
{
    public LobbyManager? manager;

    public abstract LobbyViewId Id { get; }

    public virtual void OnConnected() { }

    public virtual void OnDisconnected() { }

    public void SetView(LobbyViewId id) => manager?.SetView(id);
}
