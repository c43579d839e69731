using System.Net;
using System.Net.Sockets;

namespace Quorvane.Backend.Tests;

/// <summary>HTTP connections that leave from another loopback address, as another player's would (Linux routes all of 127/8 to loopback).</summary>
internal static class LoopbackFrom
{
    public static SocketsHttpHandler Handler(IPAddress local) => new()
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };
}
