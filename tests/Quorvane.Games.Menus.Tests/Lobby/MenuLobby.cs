using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>What the menu's lobby is made of, for the tests that drive it.</summary>
internal sealed record MenuLobby(MenuShell Shell, LobbyManager Manager, MainLobbyView Main, OnlineView Online, JoinRoomView Browser,
    RoomListView List, CreateRoomView Create, PrivateRoomsPanel Private, GameInviteView Invite, BanTimeView Ban, MenuUI MenuUI);
