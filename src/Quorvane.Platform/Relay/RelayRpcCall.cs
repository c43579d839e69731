namespace Quorvane.Platform.Relay;

/// <summary>One delivered remote call. <see cref="SenderActor"/> is stamped by the relay, never taken from the sender.</summary>
public sealed record RelayRpcCall(int ViewId, string MethodName, object?[] Args, int SenderActor);
