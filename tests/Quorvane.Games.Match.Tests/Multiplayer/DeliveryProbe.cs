namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>Gets the inherited handler by its name.</summary>
public sealed class DeliveryProbe : DeliveryProbeBase
{
}
