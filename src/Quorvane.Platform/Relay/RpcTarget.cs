namespace Quorvane.Platform.Relay;

/// <summary>Who receives a remote call sent to a group.</summary>
public enum RpcTarget
{
    /// <summary>Every client; the sender's own handler runs at once inside the send.</summary>
    All = 0,
    /// <summary>Every client but the sender.</summary>
    Others = 1,
    /// <summary>The room's master client; runs at once when the sender is the master.</summary>
    MasterClient = 2,
}
