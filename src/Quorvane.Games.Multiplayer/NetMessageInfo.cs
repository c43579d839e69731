namespace Quorvane.BaseNetworking;

/// <summary>
/// Who sent a delivered remote call, as stamped by the relay. A handler that declares it as its
/// last parameter receives it; the sender never supplies it.
/// </summary>
public readonly record struct NetMessageInfo(int SenderActor, int ViewId);
