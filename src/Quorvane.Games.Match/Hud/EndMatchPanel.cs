using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The panel at the end of the match: the win or loss title in its colours and the final score
/// over a dimmed screen. Showing it records the result for the menu's end-of-match screen
/// (playing state, online status unless the match was offline, "OnlineGameResult") and leaves
/// the room two seconds later.
/// </summary>
public sealed class EndMatchPanel : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVFireBaseDataBase? _profile;

    public const string OnlineGameResultKey = "OnlineGameResult";
    public const string PlayOfflineModeKey = "playOfflineMode";
    public const string WinText = "Vitória!";
    public const string LossText = "Derrota";

    public Label? _messageText;
    public float _leaveRoomTimer = 2f;
    public float timerToLeave = 2f;
    public Color[] clrTextWin = { Color.FromHex("#FFF1B8"), Color.FromHex("#E3A233") };
    public Color[] clrTextLoss = { Color.FromHex("#FFB3A8"), Color.FromHex("#C0313F") };
    public bool startLeaveRoom;
    public GameOnlineController? gameController;
    public bool gameMasterGame;
    /// <summary>The last game's points of each colour and the best-of-three games line.</summary>
    public Label? _blueScoreText;
    public Label? _redScoreText;
    public Label? _gamesText;
    /// <summary>Shown with the panel (its sound components hear it open).</summary>
    public GameObject? _content;

    private Tween? _fade;

    /// <summary>True once the panel has been shown in this scene.</summary>
    public bool IsShown => startLeaveRoom;

    public CanvasGroup Group => GameObject.GetOrAddComponent<CanvasGroup>();

    protected override void Awake()
    {
        Group.Alpha = 0;
        PanelFade.SetInteractive(Group, false);
        _content?.SetActive(false);
    }

    protected override void Update()
    {
        if (startLeaveRoom) timerToLeave = MathF.Max(0f, timerToLeave - Time.DeltaTime);
    }

    /// <summary>The last game's points of each colour and, for a best-of-three match, the games each colour won.</summary>
    public void SetScore(int bluePoints, int redPoints, int blueGames, int redGames, bool bestOfThree)
    {
        if (_blueScoreText != null) _blueScoreText.Text = bluePoints.ToString(CultureInfo.InvariantCulture);
        if (_redScoreText != null) _redScoreText.Text = redPoints.ToString(CultureInfo.InvariantCulture);
        if (_gamesText != null)
        {
            _gamesText.Text = string.Format(CultureInfo.InvariantCulture, "Jogos: {0} x {1}", blueGames, redGames);
            _gamesText.GameObject.SetActive(bestOfThree);
        }
    }

    public void Show(bool win)
    {
        // The result is recorded once, whatever raised the end twice.
        if (startLeaveRoom) return;
        var db = _profile ??= this.SceneService<QVFireBaseDataBase>();
        db?.SetPlayingGame(PlayerStatus.none, "none");
        if (_messageText != null)
        {
            var colors = win ? clrTextWin : clrTextLoss;
            _messageText.Text = win ? WinText : LossText;
            // The first colour on the left corners, the second on the right.
            if (colors.Length >= 2)
            {
                _messageText.Gradient = (colors[0], colors[1]);
                _messageText.GradientHorizontal = true;
            }
        }
        if (Prefs.GetInt(PlayOfflineModeKey) == 0) db?.SetOnlineStatus(win ? OnlineStatus.win : OnlineStatus.loss);
        _content?.SetActive(true);
        PanelFade.SetInteractive(Group, true);
        _fade = PanelFade.Fade(World, Group, _fade, 1f, 0.3f);
        bool bestOfThree = TrucoRoom.IsBestOfThree(NetClient.Client?.CurrentRoom);
        Prefs.SetInt(OnlineGameResultKey, win ? (bestOfThree ? 3 : 2) : 1);
        startLeaveRoom = true;
        Invoke(nameof(LeaveRoom), _leaveRoomTimer);
    }

    public void LeaveRoom()
    {
        if (gameController != null) gameController.OnButtonLeaveGame();
        else NetClient.Client?.LeaveRoom();
    }

    /// <summary>A match length as "05s", "03m:07s" or "01h:02m:03s".</summary>
    public static string GetGameTime(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        if (seconds < 60) return string.Format(CultureInfo.InvariantCulture, "{0:D2}s", t.Seconds);
        if (seconds < 3600) return string.Format(CultureInfo.InvariantCulture, "{0:D2}m:{1:D2}s", t.Minutes, t.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h:{1:D2}m:{2:D2}s", (int)t.TotalHours, t.Minutes, t.Seconds);
    }
}
