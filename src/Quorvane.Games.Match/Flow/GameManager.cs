using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// One game to 12: hands one after another until a side has more than 11 points. The master
/// scores each finished hand, picks the seat that opens the next one (it rotates across the
/// whole match) and tells the hand which side is at match point.
/// </summary>
public sealed class GameManager : GamePropsBehaviour
{
    public const int MAX_POINTS = 12;

    public float _timeBetweenTurns = 1f;

    private TurnManager? _turnManager;
    private GameTeam _forceGameTeam = GameTeam.NONE;
    private IReadOnlyList<NetTrucoPlayer> _players = Array.Empty<NetTrucoPlayer>();

    public GamePoints Points { get; set; } = new();
    public int Turns { get; set; }
    public bool IsRunning { get; set; }

    /// <summary>
    /// The match's game (0..2) that <see cref="Points"/> belong to, set by the match before each
    /// start: a new master tells a won game whose end went unannounced from the pause after it.
    /// </summary>
    public int GameIndex { get; set; }

    public TrucoMode Mode { get; private set; }
    public IReadOnlyList<NetTrucoPlayer> Players => _players;

    public event OnUpdatePointsCallback? OnUpdatePoints;
    public event OnGameCompleteCallback? OnComplete;

    /// <summary>
    /// Raised right after <see cref="OnComplete"/> has reached every listener: the match reacts
    /// here, so on the master its own calls (next game, match end) never overtake the game's end
    /// for the other listeners, as they cannot on the other clients.
    /// </summary>
    internal event OnGameCompleteCallback? Completed;

    public TurnManager Turn => _turnManager ??= GetComponent<TurnManager>() ?? throw new InvalidOperationException("no TurnManager beside the GameManager");

    protected override void Awake()
    {
        RegisterJsonProps(nameof(Points));
        RegisterProps(nameof(Turns), nameof(IsRunning));
        RegisterProps(nameof(GameIndex));
    }

    public void Init(IReadOnlyList<NetTrucoPlayer> players, TrucoMode mode)
    {
        _players = players;
        Mode = mode;
        Turn.Init(players, mode);
        Turn.OnTurnFinished -= TurnFinished;
        Turn.OnTurnFinished += TurnFinished;
    }

    public int TeamPoints(GameTeam team) => Points[team];

    public GameTeam GetMatchPointTeam() => MatchPointTeamOf(Mode, TeamPoints(GameTeam.TEAM_1), TeamPoints(GameTeam.TEAM_2));

    /// <summary>The side standing exactly at the match-point score (10 in MINEIRO, 11 otherwise); both, or none.</summary>
    public static GameTeam MatchPointTeamOf(TrucoMode mode, int team1, int team2)
    {
        int m = mode == TrucoMode.MINEIRO ? 10 : 11;
        if (team1 == m && team2 == m) return GameTeam.TEAM_BOTH;
        if (team1 == m) return GameTeam.TEAM_1;
        if (team2 == m) return GameTeam.TEAM_2;
        return GameTeam.NONE;
    }

    public void StartGame()
    {
        Points[GameTeam.TEAM_1] = 0;
        Points[GameTeam.TEAM_2] = 0;
        IsRunning = true;
        SendProps(nameof(Points), nameof(IsRunning), nameof(GameIndex));
        StartTurn(_players.Count == 0 ? 0 : Turns % _players.Count);
    }

    public void StartTurn(int firstPlayer) => Turn.StartTurn(firstPlayer, GetMatchPointTeam());

    /// <summary>
    /// Master, from the hand's end: counts the hand and scores it, and sends the count, the score
    /// and the hand's own <paramref name="turnProps"/> in one update. Once the hand's end call has
    /// gone out, <see cref="AnnounceScoredHand"/> announces the new score and moves on.
    /// </summary>
    internal void ScoreHand(GameTeam team, TurnPoints points, params string[] turnProps)
    {
        Turns++;
        GameTeam scoring = team;
        if (_forceGameTeam != GameTeam.NONE)
        {
            scoring = _forceGameTeam;
            _forceGameTeam = GameTeam.NONE;
        }
        if (scoring != GameTeam.NONE) Points[scoring] = TeamPoints(scoring) + Mode.GetValue(points);
        _scoredHand = scoring;
        RoomProps.SendProps(this, new[] { nameof(Points), nameof(Turns) }, Turn, turnProps);
    }

    private GameTeam? _scoredHand;

    private void TurnFinished(GameTeam team, TurnPoints points)
    {
        if (!IsMasterClient) return;
        // A hand scored by its own end is announced by the hand once this event is over; one
        // ended without scoring first (no seats bound) is scored and announced here.
        if (_scoredHand != null) return;
        ScoreHand(team, points);
        AnnounceScoredHand();
    }

    /// <summary>Master: announces the hand scored by <see cref="ScoreHand"/> and goes on to the next hand or the game's end.</summary>
    internal void AnnounceScoredHand()
    {
        if (!IsMasterClient || _scoredHand is not { } scoring) return;
        _scoredHand = null;
        if (scoring == GameTeam.NONE)
        {
            // Three drawn rounds: no points and no call.
            StartCoroutine(NextTurnAfter(_timeBetweenTurns));
            return;
        }
        RPC(nameof(RPC_UpdatePointsEvent), RpcTarget.All, TeamPoints(GameTeam.TEAM_1), TeamPoints(GameTeam.TEAM_2));
        if (TeamPoints(scoring) > 11) StartCoroutine(EndGame(scoring));
        else StartCoroutine(NextTurnAfter(_timeBetweenTurns));
    }

    private IEnumerator NextTurnAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        StartTurn(_players.Count == 0 ? 0 : Turns % _players.Count);
    }

    private IEnumerator EndGame(GameTeam winner)
    {
        IsRunning = false;
        SendProps(nameof(IsRunning));
        yield return null;
        SendGameEnded(winner);
    }

    /// <summary>Announces the end of the game to every client (also used by a new master that finds a game won but not announced).</summary>
    public void SendGameEnded(GameTeam winner) => RPC(nameof(RPC_GameEndedEvent), RpcTarget.All, (int)winner);

    /// <summary>The side above 11 points, NONE while nobody is.</summary>
    public GameTeam WinnerByPoints() =>
        TeamPoints(GameTeam.TEAM_1) > 11 ? GameTeam.TEAM_1 : TeamPoints(GameTeam.TEAM_2) > 11 ? GameTeam.TEAM_2 : GameTeam.NONE;

    /// <summary>Reads the state back from the room (a new master), before <see cref="Recover"/>.</summary>
    public int ReadFromRoom() => RecoverNetworkProps();

    /// <summary>Reads the score from the room on a client that does not run the game.</summary>
    public void RefreshFromRoom() => GetNetworkProps(nameof(Points));

    public void Recover()
    {
        StopAllCoroutines();
        _scoredHand = null;
        Turn.RecoverState();
        int first = _players.Count == 0 ? 0 : Turns % _players.Count;
        // A hand scored past 11 whose game end never went out: the game is over, not a new hand.
        if (WinnerByPoints() is var won && won != GameTeam.NONE && !Turn.IsRunning)
        {
            StartCoroutine(EndGame(won));
            return;
        }
        if (Turn.IsRunning) Turn.Recover(first);
        else StartTurn(first);
    }

    public void PlayerJoined(RelayPlayer player)
    {
        RPC(nameof(RPC_UpdatePointsEvent), player, TeamPoints(GameTeam.TEAM_1), TeamPoints(GameTeam.TEAM_2));
        if (Turn.IsRunning) Turn.PlayerJoined(player);
    }

    /// <summary>Stops the game's routines here (this client is no longer the master).</summary>
    public void StopGame()
    {
        StopAllCoroutines();
        Turn.StopHand();
    }

#if DEBUG
    /// <summary>Debug shortcut: TEAM_1 at 12 and the next finished hand forced to TEAM_1.</summary>
    public void WinGame()
    {
        Points[GameTeam.TEAM_1] = 12;
        Points[GameTeam.TEAM_2] = 0;
        _forceGameTeam = GameTeam.TEAM_1;
    }

    /// <summary>Debug shortcut: TEAM_2 at 12 and the next finished hand forced to TEAM_2.</summary>
    public void LossGame()
    {
        Points[GameTeam.TEAM_1] = 0;
        Points[GameTeam.TEAM_2] = 12;
        _forceGameTeam = GameTeam.TEAM_2;
    }
#endif

    [NetRpc(NetRpcSender.Master)]
    private void RPC_UpdatePointsEvent(int team1Points, int team2Points)
    {
        if (!IsOwner)
        {
            Points[GameTeam.TEAM_1] = team1Points;
            Points[GameTeam.TEAM_2] = team2Points;
        }
        OnUpdatePoints?.Invoke(team1Points, team2Points);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_GameEndedEvent(int winner)
    {
        OnComplete?.Invoke((GameTeam)winner);
        Completed?.Invoke((GameTeam)winner);
    }
}
