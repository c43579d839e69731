using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>One variant's entry in the browser: its name and how many play public rooms of it.</summary>
public sealed class TrucoModePanel : Behaviour
{
    public const string RankedRoomKey = "RankedRoomSelected";

    public TrucoMode mode;
    public Label? modeText;
    public string modeMessage = "Truco {0}";
    public Label? onlineText;
    public string onlineMessage = "{0} Online";
    public NetMatchMaker? matchMaker;
    public LobbyManager? lobbyManager;
    public JoinRoomView? joinView;

    private bool _listening;

    public void Constructor(NetMatchMaker matchMaker, LobbyManager lobbyManager, JoinRoomView joinView)
    {
        this.matchMaker = matchMaker;
        this.lobbyManager = lobbyManager;
        this.joinView = joinView;
    }

    public TrucoMode GetMode() => mode;

    protected override void Start()
    {
        if (matchMaker != null)
        {
            matchMaker.OnUpdateRoomList += UpdateRoomList;
            _listening = true;
        }
        if (modeText != null) modeText.Text = ModeName(mode, modeMessage);
        ShowOnlineCount();
    }

    protected override void OnDestroy()
    {
        // The match maker outlives the scene; the next menu scene listens afresh.
        if (_listening && matchMaker != null) matchMaker.OnUpdateRoomList -= UpdateRoomList;
        _listening = false;
    }

    /// <summary>The variant's name on its button; a variant without one reads <paramref name="message"/> with its enum name.</summary>
    public static string ModeName(TrucoMode mode, string message) => mode switch
    {
        TrucoMode.PAULISTA => "Paulista Sujo",
        TrucoMode.PAULISTA_LIMPO => "Paulista Limpo",
        TrucoMode.MINEIRO => "Mineiro",
        _ => string.Format(CultureInfo.InvariantCulture, message, mode),
    };

    public void UpdateRoomList(IReadOnlyList<RelayRoomInfo> rooms)
    {
        if (!IsAlive) return;
        ShowOnlineCount();
    }

    /// <summary>Players in the cached public rooms of this variant that are visible and open.</summary>
    public int CountOnline()
    {
        if (matchMaker == null) return 0;
        int count = 0;
        foreach (var room in matchMaker.RoomCache.Values)
            if (room.IsVisible && room.IsOpen && !TrucoRoom.IsPrivate(room) && TrucoRoom.GetMode(room) == mode) count += room.PlayerCount;
        return count;
    }

    private void ShowOnlineCount()
    {
        if (onlineText != null) onlineText.Text = string.Format(PlayerNumbers.Format, onlineMessage, CountOnline());
    }

    /// <summary>Opens this variant's free (0) or ranked (1) rooms and remembers which list was shown last.</summary>
    public void SetRoom(int ranked)
    {
        this.SceneService<QVSound>()?.PlaySound(enumSound.click);
        Prefs.SetInt(RankedRoomKey, ranked);
        joinView?.Setup(mode, ranked);
    }
}
