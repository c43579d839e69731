/*
 * Starts two embedded backends on the same directory and preferred port, and checks that the
 * second falls back to another loopback port.
 */
using Quorvane.Backend;

namespace Quorvane.Platform.Tests.Relay;

public sealed class EmbeddedBackendTests
{
    [Fact]
    public async Task The_embedded_backend_takes_the_preferred_port_or_a_free_one_when_it_is_taken()
    {
        int port = RelayServerFixture.FreePort();
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-embedded-" + Guid.NewGuid().ToString("N"));

        await using var first = await EmbeddedBackend.StartAsync(dir, port);
        // The first backend is still running and holds the port at this point.
        await using var second = await EmbeddedBackend.StartAsync(dir, port);
        Assert.Equal(port, first.BaseAddress.Port);
        Assert.NotEqual(port, second.BaseAddress.Port);
        Assert.True(second.BaseAddress.IsLoopback);

        // A client connects to show that the fallback address really serves the relay.
        await using var world = new RelayWorld(second.BaseAddress);
        var peer = await world.Connect("p");
        Assert.True(peer.Client.IsConnected);
    }
}
