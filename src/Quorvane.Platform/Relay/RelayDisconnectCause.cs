namespace Quorvane.Platform.Relay;

/// <summary>Why the relay client ended up disconnected.</summary>
public enum RelayDisconnectCause
{
    None = 0,
    /// <summary>The game asked for it (<see cref="RelayClient.Disconnect"/>).</summary>
    DisconnectByClientLogic = 1,
    /// <summary>The service could not be reached or refused the connection.</summary>
    ExceptionOnConnect = 2,
    /// <summary>An established connection broke.</summary>
    ConnectionLost = 3,
    /// <summary>The service stopped answering the keep-alive.</summary>
    ClientTimeout = 4,
    /// <summary>The service is shutting down.</summary>
    ServerShutdown = 5,
    /// <summary>The service closed this connection (for example a refused frame).</summary>
    DisconnectByServer = 6,
}
