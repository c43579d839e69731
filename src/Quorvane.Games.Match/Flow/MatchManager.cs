using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// One game or the best of three. The master starts each game after a pause, records each
/// game's winner and final points (synchronised, so a new master reports them), writes the
/// room's score texts, and at the end closes the room and announces the result.
/// </summary>
public sealed class MatchManager : GamePropsBehaviour
{
    public float _startGameTimer = 3f;
    public float _startNewGameTimer = 6f;

    private int _winVictoryCount = 1;
    private GameManager? _gameManager;
    private IPlayerManager? _playerManager;

    public int[] Winners { get; set; } = { -1 };
    public int[] teamPoints1 { get; set; } = { 0 };
    public int[] teamPoints2 { get; set; } = { 0 };

    /// <summary>The room's lobby properties; none in a bare test scene.</summary>
    public IMatchRoom? RoomModel { get; set; }

    public bool BestOfThree => _winVictoryCount == 2;

    public event Action? BeforeStartGame;
    public event OnGameEndCallback? OnGameComplete;
    public event OnGameCompleteCallback? OnMatchComplete;
    public event OnEndPointsCallback? OnEndPoints;
    public event Action? OnRecoverMatch;

    public GameManager Game => _gameManager ??= GetComponent<GameManager>() ?? throw new InvalidOperationException("no GameManager beside the MatchManager");

    protected override void Awake()
    {
        RegisterJsonProps(nameof(Winners), nameof(teamPoints1), nameof(teamPoints2));
        Game.Completed += GameComplete;
        Game.OnUpdatePoints += UpdatePoints;
    }

    /// <summary>The seat manager, given by the scene's container.</summary>
    public void Constructor(IPlayerManager playerManager) => _playerManager = playerManager;

    public void Init(TrucoMode mode, bool bestOfThree)
    {
        _winVictoryCount = bestOfThree ? 2 : 1;
        int games = bestOfThree ? 3 : 1;
        Winners = Enumerable.Repeat(-1, games).ToArray();
        teamPoints1 = new int[games];
        teamPoints2 = new int[games];
        Game.Init(_playerManager?.Players ?? Array.Empty<NetTrucoPlayer>(), mode);
    }

    public IEnumerator StartNewGame(float timer)
    {
        RPC(nameof(RPC_BeforGameStartEvent), RpcTarget.All);
        yield return new WaitForSeconds(timer);
        StartGame();
    }

    public void StartMatch() => StartCoroutine(StartNewGame(_startGameTimer));

    public void StartGame()
    {
        Game.GameIndex = Math.Max(0, FirstUndecided());
        Game.StartGame();
    }

    public int CalculatePoints(GameTeam team)
    {
        int count = 0;
        foreach (int w in Winners)
            if (w == (int)team) count++;
        return count;
    }

    private int FirstUndecided() => Array.IndexOf(Winners, -1);

    private void GameComplete(GameTeam winner)
    {
        if (!IsMasterClient) return;
        int g = FirstUndecided();
        if (g < 0) return;
        Winners[g] = (int)winner;
        teamPoints1[g] = Game.TeamPoints(GameTeam.TEAM_1);
        teamPoints2[g] = Game.TeamPoints(GameTeam.TEAM_2);
        SendProps(nameof(Winners), nameof(teamPoints1), nameof(teamPoints2));
        RPC(nameof(RPC_GameEndEvent), RpcTarget.All, g, (int)winner);
        if (CalculatePoints(winner) < _winVictoryCount) StartCoroutine(StartNewGame(_startNewGameTimer));
        else FinishMatch(winner);
    }

    private void FinishMatch(GameTeam winner)
    {
        RoomModel?.CompleteGame();
        RPC(nameof(RPC_MatchCompleteEvent), RpcTarget.All, (int)winner, teamPoints1, teamPoints2);
    }

    /// <summary>The room's score text of each game after a scored hand: won games 12x0 or 0x12, the current one its score, later ones 0x0.</summary>
    public static string[] GameTexts(int[] winners, int team01, int team02)
    {
        var texts = new string[winners.Length];
        bool currentGiven = false;
        for (int g = 0; g < winners.Length; g++)
        {
            if (winners[g] == (int)GameTeam.TEAM_1) texts[g] = "12x0";
            else if (winners[g] == (int)GameTeam.TEAM_2) texts[g] = "0x12";
            else if (!currentGiven) { texts[g] = team01 + "x" + team02; currentGiven = true; }
            else texts[g] = "0x0";
        }
        return texts;
    }

    private void UpdatePoints(int team01, int team02)
    {
        if (!IsMasterClient || RoomModel == null) return;
        var texts = GameTexts(Winners, team01, team02);
        for (int g = 0; g < texts.Length; g++) RoomModel.UpdateGamePoints(texts[g], g);
    }

    /// <summary>Resumes the match on a new master from the room's properties.</summary>
    public void Recover()
    {
        StopAllCoroutines();
        RPC(nameof(RPC_RecoverMatchEvent), RpcTarget.All);
        RecoverNetworkProps();
        Game.ReadFromRoom();
        int g = FirstUndecided();
        if (g < 0) return;
        // A score past 11 of the undecided game itself: that game was won and its end lost with the
        // old master. The score of an earlier game, in the pause after it, is not won again.
        if (!Game.IsRunning && Game.WinnerByPoints() != GameTeam.NONE && Game.GameIndex == g)
        {
            Game.Recover();
            return;
        }
        if (Game.IsRunning) Game.Recover();
        else StartGame();
    }

    public void PlayerJoined(RelayPlayer player)
    {
        int undecided = FirstUndecided();
        int end = undecided < 0 ? 0 : undecided;
        for (int g = 0; g < end; g++) RPC(nameof(RPC_GameEndEvent), player, g, Winners[g]);
        if (Game.IsRunning) Game.PlayerJoined(player);
    }

    /// <summary>Stops the match's routines on this client (it is no longer the master).</summary>
    public void StopMatch()
    {
        StopAllCoroutines();
        Game.StopGame();
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_BeforGameStartEvent()
    {
        BeforeStartGame?.Invoke();
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_GameEndEvent(int game, int team)
    {
        OnGameComplete?.Invoke(game, (GameTeam)team);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_MatchCompleteEvent(int winner, int[] points1, int[] points2)
    {
        OnMatchComplete?.Invoke((GameTeam)winner);
        OnEndPoints?.Invoke(points1, points2);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_RecoverMatchEvent()
    {
        OnRecoverMatch?.Invoke();
    }
}
