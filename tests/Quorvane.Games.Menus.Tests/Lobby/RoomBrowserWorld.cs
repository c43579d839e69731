using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

/// <summary>
/// A lobby world with the room browser built and installed as the menu scene would, plus one
/// row on its own (as the invitation panel holds one), and the game's drawn pictures registered
/// so that images can be told apart by their paths.
/// </summary>
internal sealed class RoomBrowserWorld : IDisposable
{
    public RoomBrowserWorld(Action<LobbyWorld>? before = null)
    {
        W = new LobbyWorld();
        ProceduralArt.Register(Resources.Loader);
        before?.Invoke(W);
        JoinRoomView? view = null;
        RoomListItem? row = null;
        Manager = W.Install(root =>
        {
            var area = UiFactory.Box(root, "Area", new Vector2(0.5f, 0f), new Vector2(RoomBrowserBuilder.AreaWidth, RoomBrowserBuilder.AreaHeight), new Vector2(0, 270 + RoomBrowserBuilder.AreaHeight / 2));
            view = RoomBrowserBuilder.Build(area);
            var invite = UiFactory.Box(root, "InviteRow", new Vector2(0.5f, 0f), new Vector2(RoomBrowserBuilder.RowWidth, RoomBrowserBuilder.RowHeight), new Vector2(0, 1700));
            row = RoomBrowserBuilder.BuildRow(invite);
        });
        View = view!;
        List = View.roomList!;
        Row = row!;
    }

    public LobbyWorld W { get; }
    public LobbyManager Manager { get; }
    public JoinRoomView View { get; }
    public RoomListView List { get; }
    /// <summary>A row outside the list, set up by the tests themselves.</summary>
    public RoomListItem Row { get; }

    public QVLoadingMessage Loading => QVTools.LoadingMessage;

    public bool ToastIsWarning
    {
        get
        {
            var view = Loading.messageView!;
            return view._messageText!.Color == view._messageColor[0];
        }
    }

    /// <summary>The list's shown rows, top first.</summary>
    public List<RoomListItem> ShownRows() =>
        List.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RoomListItem>()!).ToList();

    public List<string> ShownNames() => ShownRows().Select(r => r.Room!.Name).ToList();

    public void SetCoins(float coins) => W.Db.AddCurrencyAmount(EnumItens.money, coins - W.Db.GetCurrencyAmount(EnumItens.money));

    /// <summary>A seat-map entry.</summary>
    public static PlayerExternalData Seat(GameTeam team, int index, string name = "Ana", bool master = false, int level = 5,
        int avatar = 3, int portrait = 4, int table = 2, int scenario = 0) => new()
    {
        Name = name, Team = team, SlotIndex = index, IsMaster = master, UserLevel = level, AvatarId = avatar,
        PortraitId = portrait, TableId = table, ScenarioId = scenario,
    };

    /// <summary>The seat map's JSON with the entries under actor numbers 1, 2, ... in the given order.</summary>
    public static string SeatMap(params PlayerExternalData[] entries)
    {
        var map = new Dictionary<int, PlayerExternalData>();
        for (int i = 0; i < entries.Length; i++) map[i + 1] = entries[i];
        return PlayerExternalData.MapToJson(map);
    }

    /// <summary>The same record with one lobby property replaced (or dropped when <paramref name="value"/> is null).</summary>
    public static RelayRoomInfo With(RelayRoomInfo room, string key, object? value)
    {
        var props = new Dictionary<string, object?>(room.CustomProperties);
        if (value == null) props.Remove(key);
        else props[key] = value;
        return new RelayRoomInfo(room.Name, room.RemovedFromList, room.PlayerCount, room.MaxPlayers, room.IsOpen, room.IsVisible, props);
    }

    public void Dispose() => W.Dispose();
}
