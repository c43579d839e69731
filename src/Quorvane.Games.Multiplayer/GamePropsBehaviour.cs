namespace Quorvane.BaseNetworking;

/// <summary>A networked component whose chosen properties are mirrored into the room's properties.</summary>
public abstract class GamePropsBehaviour : NetworkedBehaviour
{
    protected void RegisterJsonProps(params string[] propNames) => RoomProps.RegisterProps(name => new JsonRoomProperty(this, name), propNames);

    protected void RegisterProps(params string[] propNames) => RoomProps.RegisterProps(name => new RoomProperty(this, name), propNames);

    /// <summary>Sent by the master's routines; the relay refuses (and the registry logs) a write from anyone else.</summary>
    protected bool SendProps(params string[] props) => RoomProps.SendProps(this, props);

    /// <summary>Reads the named properties, only on a client that does not own the component: the owner keeps its own values.</summary>
    protected int GetNetworkProps(params string[] props) => IsOwner ? 0 : RoomProps.ReadProps(this, props);

    /// <summary>Reads every registered property whoever owns the component (a new master taking the state over).</summary>
    protected int RecoverNetworkProps() => RoomProps.ReadAllProps(this);

    /// <summary>Subclasses that override this run the base too.</summary>
    protected override void OnDestroy() => RoomProps.Unregister(this);
}
