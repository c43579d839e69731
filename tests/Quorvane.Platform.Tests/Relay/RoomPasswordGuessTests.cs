using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Relay;
using Quorvane.Platform.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>Guessing a private room's password pays nothing: reconnecting or changing address does not reset the count.</summary>
[Collection(RelayCollection.Name)]
public sealed class RoomPasswordGuessTests
{
    private const string Password = "segredo";

    /// <summary>Joins from a fresh connection; the relay's answer code (0 when seated).</summary>
    private static async Task<short> Join(Uri server, string appId, IPAddress from, string password)
    {
        using var raw = await RawRelaySocket.Open(server, from);
        await raw.Send(RawRelaySocket.Hello(appId));
        Assert.NotNull(await raw.Receive(RelayOp.Welcome));
        await raw.Send(RawRelaySocket.Join("room", password));
        var answer = await raw.Receive();
        Assert.NotNull(answer);
        if (answer[0] == (byte)RelayOp.Joined) return 0;
        Assert.Equal((byte)RelayOp.JoinFailed, answer[0]);
        var r = new WireReader(answer.AsSpan(1));
        return r.ReadInt16();
    }

    private static IPAddress Loopback(int last) => new([127, 0, 0, (byte)last]);

    [Theory]
    [InlineData("one address, new connections", 3, 100)]
    [InlineData("one room, many addresses", 100, 4)]
    public async Task Wrong_passwords_lock_the_guesser_out(string kind, int perAddress, int perRoom)
    {
        await using var host = await RelayServerFixture.StartHostAsync();
        var relay = host.Services.GetRequiredService<RelayServer>();
        relay.RoomPasswordGuessesPerAddress = perAddress;
        relay.RoomPasswordGuessesPerRoom = perRoom;
        await using var world = new RelayWorld(host.BaseAddress);
        await world.Room(1, options: new RelayRoomOptions { MaxPlayers = 8, Password = Password });

        int guesses = Math.Min(perAddress, perRoom);
        bool oneAddress = kind.StartsWith("one address", StringComparison.Ordinal);
        for (int i = 0; i < guesses; i++)
            Assert.Equal(RelayCodes.RoomClosed, await Join(host.BaseAddress, world.AppId, oneAddress ? Loopback(1) : Loopback(10 + i), "guess-" + i));

        // The right password is refused too while the lock lasts, from where the guesses came.
        var guesser = oneAddress ? Loopback(1) : Loopback(50);
        Assert.Equal(RelayCodes.RoomClosed, await Join(host.BaseAddress, world.AppId, guesser, Password));
        // A player from elsewhere is only locked out of the room that was guessed at.
        short elsewhere = await Join(host.BaseAddress, world.AppId, Loopback(60), Password);
        Assert.Equal(oneAddress ? RelayCodes.Ok : RelayCodes.RoomClosed, elsewhere);
    }
}
