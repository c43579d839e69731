using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match's heads-up display: the two teams' scores, the value of the hand in play, the round
/// and game markers, a toast for every round, hand and game result, the leave and screenshot
/// buttons, and the end panel once the last toast has gone. It only listens to the room, the
/// match, the game and the hand. The left box is the viewer's team; each team keeps its own
/// colour (TEAM_1 blue "Azul", TEAM_2 red "Vermelho") on boxes, markers and toasts alike.
/// </summary>
public sealed class GameUI : BaseView
{
    public Label? _turnPointsText;
    public PointsPanel? _team1Points;
    public PointsPanel? _team2Points;
    public BulletPoints? _roundPoints;
    public BulletPoints? _gamePoints;
    public EndMatchPanel? _endPanel;
    public Button? _leaveButton;
    public Button? _printScreenButton;
    public string _roundEndMessage = "Time {0} venceu a rodada!";
    public string _roundDrawMessage = "A rodada empatou!";
    public string _turnEndMessage = "Time {0} venceu o turno!";
    public string _turnDrawMessage = "O turno empatou!";
    public string _gameEndMessage = "Time {0} venceu o jogo!";
    public string _recoverMatchMessage = "O dono da sala saiu! Resincronizando partida";
    public string _startGameMessage = "O jogo irá começar!";
    public string _team1Name = "Azul";
    public string _team2Name = "Vermelho";
    private GameRoomManager? _roomManager;
    private MatchManager? _matchManager;
    private GameManager? _gameManager;
    private TurnManager? _turnManager;
    private PlayerManager? _playerManager;
    public int tento;
    public int lastPoint01;
    public int lastPoint02;
    public GameTeam myTeam;
    /// <summary>The leave panel the leave button opens (its penalty bookkeeping, then the road to the menu).</summary>
    public LeaveGameView? leaveGameView;
    public ScreenshotSaver? screenshotSaver;

    // The boxes as the scene placed them: the viewer's team on the first, the other team on the second.
    private PointsPanel? _ownBox;
    private PointsPanel? _otherBox;
    private bool _eventsAssigned;

    protected override void Awake()
    {
        _ownBox = _team1Points;
        _otherBox = _team2Points;
        _leaveButton?.OnClick.AddListener(LeaveClick);
        _team1Points?.SetPoints(0);
        _team2Points?.SetPoints(0);
        _printScreenButton?.OnClick.AddListener(PrintScreenClick);
    }

    /// <summary>Set-up by the match scene's container.</summary>
    public void Constructor(GameRoomManager roomManager, PlayerManager playerManager, MatchManager matchManager)
    {
        Unsubscribe();
        Canvas.Alpha = 0f;
        Hide();
        _roomManager = roomManager;
        _playerManager = playerManager;
        _matchManager = matchManager;
        _gameManager = matchManager.Game;
        _turnManager = _gameManager.Turn;
        roomManager.OnStartGame += GameStarted;
        _turnManager.OnRaiseTurnPoints += UpdateTurnPoints;
        _gameManager.OnUpdatePoints += UpdatePoints;
        matchManager.OnGameComplete += GameComplete;
        _gamePoints?.Init(TrucoRoom.IsBestOfThree(roomManager.Room) ? 3 : 1);
        _roundPoints?.Init(3);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_roomManager != null) _roomManager.OnStartGame -= GameStarted;
        if (_turnManager != null)
        {
            _turnManager.OnRaiseTurnPoints -= UpdateTurnPoints;
            _turnManager.OnTurnStarted -= TurnStarted;
            _turnManager.OnRoundFinish -= RoundFinished;
            _turnManager.OnTurnFinished -= TurnFinished;
        }
        if (_gameManager != null) _gameManager.OnUpdatePoints -= UpdatePoints;
        if (_matchManager != null)
        {
            _matchManager.OnGameComplete -= GameComplete;
            _matchManager.BeforeStartGame -= BeforeStartGame;
            _matchManager.OnMatchComplete -= MatchComplete;
            _matchManager.OnRecoverMatch -= RecoverMatch;
        }
        _eventsAssigned = false;
    }

    /// <summary>The match view starts (raised once at the match start and again after the entry-bet animation).</summary>
    public void GameStarted()
    {
        AssignEvents();
        _ownBox ??= _team1Points;
        _otherBox ??= _team2Points;
        var t = _playerManager is { LocalPlayerIndex: >= 0 } players ? players.LocalTeam : GameTeam.TEAM_1;
        myTeam = t;
        var other = t == GameTeam.TEAM_2 ? GameTeam.TEAM_1 : GameTeam.TEAM_2;
        _ownBox?.Init(t);
        _otherBox?.Init(other);
        // The fields follow the teams, whichever box the viewer's team sits in.
        _team1Points = t == GameTeam.TEAM_2 ? _otherBox : _ownBox;
        _team2Points = t == GameTeam.TEAM_2 ? _ownBox : _otherBox;
        // A second start must not wipe a score already shown.
        if (_gameManager != null) UpdatePoints(_gameManager.TeamPoints(GameTeam.TEAM_1), _gameManager.TeamPoints(GameTeam.TEAM_2));
        Show();
    }

    /// <summary>The hand and match listeners, subscribed once per scene however often the view starts.</summary>
    public void AssignEvents()
    {
        if (_eventsAssigned || _matchManager == null || _turnManager == null) return;
        _eventsAssigned = true;
        _matchManager.BeforeStartGame += BeforeStartGame;
        _turnManager.OnTurnStarted += TurnStarted;
        _turnManager.OnRoundFinish += RoundFinished;
        _turnManager.OnTurnFinished += TurnFinished;
        _matchManager.OnMatchComplete += MatchComplete;
        _matchManager.OnRecoverMatch += RecoverMatch;
    }

    private void RecoverMatch() => Toast(_recoverMatchMessage);

    public void BeforeStartGame()
    {
        UpdateTurnPoints(TurnPoints.NORMAL);
        UpdatePoints(0, 0);
        Toast(_startGameMessage);
    }

    public void UpdateTurnPoints(TurnPoints points)
    {
        var mode = TrucoRoom.GetMode(_roomManager?.Room);
        tento = (mode == TrucoMode.NONE ? TrucoMode.PAULISTA : mode).GetValue(points);
        if (_turnPointsText != null) _turnPointsText.Text = tento.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePoints(int team1, int team2)
    {
        _team1Points?.SetPoints(team1);
        _team2Points?.SetPoints(team2);
    }

    public void TurnStarted(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards, NetTrucoPlayer dealer, GameTeam matchPointTeam)
    {
        UpdateTurnPoints(TurnPoints.NORMAL);
        _roundPoints?.Clear();
    }

    public void RoundFinished(GameTeam team, int round)
    {
        Mark(_roundPoints, round - 1, team);
        DisplayEndMessage(team, _roundEndMessage, _roundDrawMessage);
    }

    public void TurnFinished(GameTeam team, TurnPoints points) => DisplayEndMessage(team, _turnEndMessage, _turnDrawMessage);

    public void GameComplete(int game, GameTeam winner)
    {
        Mark(_gamePoints, game, winner);
        DisplayEndMessage(winner, _gameEndMessage, null);
    }

    // A marker past the row is not worth losing the toast and the rest of the end for.
    private void Mark(BulletPoints? row, int index, GameTeam team)
    {
        try { row?.SetWinner(index, team, myTeam); }
        catch (ArgumentOutOfRangeException) { Log.Warning($"no marker {index} for {team}"); }
    }

    /// <summary>Names the winner by its own colour; a draw has its own text.</summary>
    public void DisplayEndMessage(GameTeam winner, string winMessage, string? drawMessage)
    {
        string? text = winner == GameTeam.NONE
            ? drawMessage
            : string.Format(CultureInfo.InvariantCulture, winMessage, winner == GameTeam.TEAM_1 ? _team1Name : _team2Name);
        if (!string.IsNullOrEmpty(text)) Toast(text);
    }

    private void Toast(string text) => Messages?.SetMessage(text, TypeMessage.normal);

    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVLoadingMessage? _messages;
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    public void MatchComplete(GameTeam winner) => StartCoroutine(ShowEndAfterToasts(winner));

    private IEnumerator ShowEndAfterToasts(GameTeam winner)
    {
        while (Messages?.GetIsShowingMessage() == true) yield return null;
        try
        {
            if (_endPanel == null) yield break;
            var winners = _matchManager?.Winners ?? Array.Empty<int>();
            _endPanel.SetScore(_team1Points?.GetPoints() ?? 0, _team2Points?.GetPoints() ?? 0,
                winners.Count(w => w == (int)GameTeam.TEAM_1), winners.Count(w => w == (int)GameTeam.TEAM_2), winners.Length > 1);
            _endPanel.Show(winner == myTeam);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            Log.Warning("end panel failed: " + ex.Message);
        }
    }

    /// <summary>The leave button takes the leave panel's road, never a bare room leave.</summary>
    public void LeaveClick() => leaveGameView?.OpenButton();

    public void PrintScreenClick() => screenshotSaver?.Capture();
}
