using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.BaseNetworking;

/// <summary>
/// The password of the last private room this client created or was admitted to, held in memory
/// only (never a property, never logged), so a rejoin can present it again.
/// </summary>
public sealed class RoomPasswordBook
{
    /// <summary>The current world's, an app-wide service of its container.</summary>
    public static RoomPasswordBook Current => AppInstaller.Ensure(EngineWorld.Current).GetRequiredService<RoomPasswordBook>();

    /// <summary>The room whose password is held (none when the last room was public).</summary>
    public string? RoomName { get; private set; }

    private string? _password;

    public void Hold(string roomName, string? password)
    {
        RoomName = string.IsNullOrEmpty(password) ? null : roomName;
        _password = string.IsNullOrEmpty(password) ? null : password;
    }

    public void Forget()
    {
        RoomName = null;
        _password = null;
    }

    /// <summary>The held password of <paramref name="roomName"/>, none for any other room.</summary>
    public string? PasswordOf(string? roomName) => roomName != null && roomName == RoomName ? _password : null;
}
