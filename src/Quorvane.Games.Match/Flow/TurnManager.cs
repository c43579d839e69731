/*
 * Runs a card hand as a chain of coroutine steps: RunHand starts the step named in _next, and that
 * step names its successor or leaves the loop to end. Init must supply the seats before StartTurn
 * or Recover is called. State goes to the room before the remote call that announces it, because
 * several handlers read it back from there. RecoverPoint is published along the way so that
 * Recover can map it to a step and continue the chain elsewhere. FinishTurn closes the hand,
 * whether it was won by rounds, given up or ended by a refused raise.
 */
using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// One hand of up to three rounds. Only the room's master runs it: it deals, asks each seat for
/// its move, applies the answers, decides rounds and the hand, keeps the hand's state in room
/// properties and announces every step as a remote call whose handler raises the events on
/// every client. A new master resumes from <see cref="RecoverPoint"/>.
/// </summary>
public sealed class TurnManager : GamePropsBehaviour, ITurnHand
{
    /// <summary>
    /// Steps of RunHand, known only to the client that runs the hand. TurnRecoverPoint is the
    /// coarser, shared counterpart, and Recover translates it into one of these, so a new step that
    /// changes shared state needs a recovery point that leads back to it.
    /// </summary>
    private enum Step { Opening, MatchPoint, NextRound, NextMove, Move, Perform, Raise, FinishRound, Announce, End }

    /// <summary>
    /// Full thinking time in seconds. The move request gets the result of HandRules.MoveTimer,
    /// which may depend on the player's bars, while OnBeginMove carries this value unchanged.
    /// </summary>
    public float _turnTimer = 7f;
    public float _trucoTimer = 7f;
    public float _timeBetweenRounds = 0.5f;
    public float _timeBetweenMoves = 0.5f;

    private GameManager? _gameManager;
    private TurnLogger? _logger;
    private Action<Exception>? _saveLogOnCrash;
    private IReadOnlyList<NetTrucoPlayer> _players = Array.Empty<NetTrucoPlayer>();
    /// <summary>
    /// Step to run after the current one. RunHand presets it to End, so a step that assigns nothing
    /// ends the loop.
    /// </summary>
    private Step _next;
    /// <summary>
    /// Input of the Perform step, set by CurrentPlayerMove after validation or by Recover from
    /// LastMoveAnswer.
    /// </summary>
    private MoveAnswer _pendingAnswer;
    /// <summary>
    /// Input of the Raise step: the team that asks for the higher stake. The seats of the other
    /// team are the ones that answer.
    /// </summary>
    private GameTeam _raiseTeam = GameTeam.NONE;
    /// <summary>
    /// Inputs of the Announce step, seat and team of the finished round's winner. They stay local,
    /// since Recover can work them out again from the cards.
    /// </summary>
    private int _announcePlayer = -1;
    private GameTeam _announceTeam = GameTeam.NONE;
    private Coroutine? _hand;
    // The last round of this hand announced here: a new master that takes over right after an
    // announcement makes it again, and the round's toast and marker must come once.
    private int _announcedRound;
    private readonly List<TrucoRequest> _trucoRequests = new(3);
    private readonly List<int> _trucoSeats = new(3);

    /// <summary>
    /// Index of the round in play, from 0. FinishRound raises it before the round is announced, so
    /// from then on it equals the number of finished rounds.
    /// </summary>
    public int TurnRound { get; set; }
    /// <summary>
    /// Cards played so far in the current round. Together with RoundFirstPlayer it decides whose
    /// move it is, and the round is over once it reaches the number of seats.
    /// </summary>
    public int RoundMoves { get; set; }
    public int RoundFirstPlayer { get; set; }
    public bool IsRunning { get; set; }
    public TurnPoints TurnPoints { get; set; }
    public GameTeam TurnTrucoTeam { get; set; } = GameTeam.NONE;
    public GameTeam MatchPointTeam { get; set; } = GameTeam.NONE;
    public TurnRecoverPoint RecoverPoint { get; set; }
    /// <summary>
    /// Card k of seat s lies at s * 3 + k, and the last entry is read as the turn card. A card
    /// played covered is overwritten with CardData.Null.
    /// </summary>
    public List<CardData> TurnCards { get; set; } = new();
    /// <summary>
    /// Indices into TurnCards in the order they were played. A card stays in TurnCards after its
    /// play, so this list alone tells which ones are used up.
    /// </summary>
    public List<int> TurnPlayedCards { get; set; } = new();
    /// <summary>
    /// Winning team of a finished round as an integer, by round index. StartTurn does not reset it,
    /// so entries at TurnRound and beyond may be left from an earlier hand; readers here pass or
    /// check TurnRound along with it.
    /// </summary>
    public int[] RoundWinners { get; set; } = { -1, -1, -1 };
    /// <summary>
    /// The validated answer published together with PERFORM_MOVE, from which a new master repeats
    /// the move.
    /// </summary>
    public MoveAnswer LastMoveAnswer { get; set; }

    public IReadOnlyList<NetTrucoPlayer> Players => _players;
    public TrucoMode Mode { get; private set; }
    public TurnLogger? Logger => _logger;

    public event OnTurnStartCallback? OnTurnStarted;
    public event OnTurnFinishCallback? OnTurnFinished;
    public event OnBeginMoveCallback? OnBeginMove;
    public event OnPlayCardCallback? OnPlayCard;
    public event OnRaiseTrucoCallback? OnRaiseTruco;
    public event OnTrucoRespondCallback? OnPlayerRespondTruco;
    public event OnMatchPointRespondCallback? OnPlayerRespondMatchPoint;
    public event OnTrucoRespondCallback? OnTeamRespondTruco;
    public event OnMatchPointRespondCallback? OnTeamRespondMatchPoint;
    public event OnRoundFinishCallback? OnRoundFinish;
    public event OnRaiseTurnPointsCallback? OnRaiseTurnPoints;
    public event OnTurnRecover? OnRecover;

    /// <summary>
    /// Number of seats; zero until Init has run, which the seat arithmetic below guards against.
    /// </summary>
    private int N => _players.Count;

    protected override void Awake()
    {
        // SendProps and GetNetworkProps address properties by these names, so a new shared
        // property must be registered here too. The lists, the winners array and the answer go
        // through the JSON registration below.
        RegisterProps(nameof(TurnRound), nameof(RoundMoves), nameof(RoundFirstPlayer), nameof(IsRunning), nameof(TurnPoints),
            nameof(TurnTrucoTeam), nameof(MatchPointTeam), nameof(RecoverPoint));
        RegisterJsonProps(nameof(TurnCards), nameof(TurnPlayedCards), nameof(RoundWinners), nameof(LastMoveAnswer));
        _gameManager ??= GetComponent<GameManager>();
        // The hand can run without a log: a logger that cannot be created stays null, and its uses
        // are null-conditional.
        try { _logger = new TurnLogger(); }
        catch (InvalidOperationException) { _logger = null; }
        // The delegate is kept in a field because OnDestroy must remove the same instance that was
        // added.
        _saveLogOnCrash ??= _ => SaveLog();
        World.Crashed += _saveLogOnCrash;
    }

    // Quitting and a crash destroy nothing, so the log of a match cut short is written there too.
    protected override void OnApplicationQuit() => SaveLog();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Without this the World's event would keep this component reachable and would still save
        // its log after it is gone.
        if (_saveLogOnCrash != null) World.Crashed -= _saveLogOnCrash;
        SaveLog();
    }

    /// <summary>Writes the log off the main thread; the host waits for the write before the process exits.</summary>
    private void SaveLog()
    {
        // Without a data directory nothing is written.
        if (_logger != null && !string.IsNullOrEmpty(World.Application.DataDir)) World.Writes.Track(_logger.Save());
    }

    /// <summary>
    /// The order of the list is the seat numbering used in card indices and remote calls, so
    /// clients must agree on it. The list is kept by reference, not copied.
    /// </summary>
    public void Init(IReadOnlyList<NetTrucoPlayer> players, TrucoMode mode)
    {
        _players = players;
        Mode = mode;
    }

    private GameManager? Game => _gameManager ??= GetComponent<GameManager>();

    // ---- Derived values ------------------------------------------------------------------

    public int GetCurrentPlayer() => N == 0 ? 0 : (RoundFirstPlayer + RoundMoves) % N;

    /// <summary>
    /// The seat just before RoundFirstPlayer. C#'s remainder keeps the sign, hence the added N:
    /// with 4 seats and first player 0, -1 % 4 is -1, plus 4 is 3, so seat 3 deals.
    /// </summary>
    public int GetDealer() => N == 0 ? 0 : ((RoundFirstPlayer - 1) % N + N) % N;

    public CardData GetTurnCard() => TurnCards.Count > 0 ? TurnCards[^1] : CardData.Null;

    /// <summary>
    /// Seat of the player, or -1 for someone not at the table. Callers that compute a card index
    /// from it need a seated player.
    /// </summary>
    public int GetPlayerId(NetTrucoPlayer player)
    {
        for (int i = 0; i < _players.Count; i++)
            if (_players[i] == player) return i;
        return -1;
    }

    /// <summary>
    /// Position in TurnCards and the number stored in TurnPlayedCards: seat 2 with card 1 gives 7.
    /// </summary>
    public int GetCardIndex(NetTrucoPlayer player, int cardIndex) => GetPlayerId(player) * 3 + cardIndex;

    /// <summary>
    /// Judges the round in play from the current properties. TurnRound and RoundMoves are inputs,
    /// so it must run before they are moved on, and on other clients after they are read from the
    /// room.
    /// </summary>
    public RoundWinningInfo GetRoundWinningInfo() =>
        HandRules.EvaluateRound(TurnCards, TurnPlayedCards, TurnRound, RoundMoves, N, Mode);

    public void GetRoundWinningInfo(out int winningWeight, out int player, out int oldBest, out int oldBestPlayer, out GameTeam team, out bool draw)
    {
        var info = GetRoundWinningInfo();
        (winningWeight, player, oldBest, oldBestPlayer, team, draw) = (info.WinningWeight, info.Player, info.OldBest, info.OldBestPlayer, info.Team, info.Draw);
    }

    /// <summary>
    /// Rounds credited to the team among those finished. GameTeam.NONE is a valid argument too and
    /// counts the drawn ones, which is how HasDraw works.
    /// </summary>
    public int GetPoints(GameTeam team) => HandRules.CountRounds(RoundWinners, TurnRound, team);

    public GameTeam FirstWinner() => HandRules.FirstWinner(RoundWinners, TurnRound);

    public bool CheckWin(GameTeam team) => HandRules.CheckWin(team, RoundWinners, TurnRound);

    public bool HasDraw() => GetPoints(GameTeam.NONE) > 0;

    /// <summary>
    /// Asked twice per move: to fill the request's CanTruco, and again in Validate when the answer
    /// arrives. Without a GameManager the game's match-point team counts as NONE.
    /// </summary>
    public bool CanTruco(NetTrucoPlayer player) =>
        HandRules.CanTruco(player.Team, MatchPointTeam, TurnTrucoTeam, TurnPoints, Game?.GetMatchPointTeam() ?? GameTeam.NONE);

    public bool CanCover(NetTrucoPlayer player) =>
        HandRules.CanCover(player.Team, MatchPointTeam, TurnRound, RoundMoves, N, TurnCards, TurnPlayedCards);

    /// <summary>
    /// Despite the name it picks the lowest unplayed card. If seat 1 has played index 3, slot 0 is
    /// taken and the result is 1. It throws once all three are played, so call it only for a seat
    /// that still has a move.
    /// </summary>
    public int GetRandomPlayerCard(NetTrucoPlayer player)
    {
        int seat = GetPlayerId(player);
        for (int k = 0; k < 3; k++)
            if (!TurnPlayedCards.Contains(seat * 3 + k)) return k;
        throw new InvalidOperationException("The player should have at least one card that was not played before");
    }

    /// <summary>Reads the hand's state from the room on a client that does not run the hand (the bots of a person's client).</summary>
    public void RefreshFromRoom() => GetNetworkProps(nameof(TurnRound), nameof(RoundMoves), nameof(RoundFirstPlayer), nameof(TurnPoints),
        nameof(TurnTrucoTeam), nameof(MatchPointTeam), nameof(TurnCards), nameof(TurnPlayedCards), nameof(RoundWinners));

    // ---- Recovery points -----------------------------------------------------------------

    public void SetRecoverPoint(TurnRecoverPoint point)
    {
        RecoverPoint = point;
        SendProps(nameof(RecoverPoint));
    }

    /// <summary>
    /// Saves a second update when the step before has already published the point, as PlayCardEvent
    /// does with NEXT_MOVE.
    /// </summary>
    private void EnsureRecoverPoint(TurnRecoverPoint point)
    {
        if (RecoverPoint != point) SetRecoverPoint(point);
    }

    // ---- Start of a hand -----------------------------------------------------------------

    public void StartTurn(int firstPlayer, GameTeam matchPointTeam)
    {
        // A loop left over from the previous hand would otherwise go on writing _next and the
        // shared state beside the new one.
        StopHand();
        IsRunning = true;
        SetRecoverPoint(TurnRecoverPoint.START_TURN);
        TurnPlayedCards.Clear();
        TurnPoints = TurnPoints.NORMAL;
        TurnTrucoTeam = GameTeam.NONE;
        TurnRound = 0;
        MatchPointTeam = matchPointTeam;
        // The deal must come before the SendProps below, which publishes TurnCards.
        CardExtensions.Deal(TurnCards, N, Mode, World.Random);
        RoundFirstPlayer = firstPlayer;
        SendProps(nameof(TurnCards), nameof(TurnPoints), nameof(TurnPlayedCards), nameof(TurnRound), nameof(MatchPointTeam),
            nameof(IsRunning), nameof(TurnTrucoTeam), nameof(RoundFirstPlayer));
        Client?.SendOutgoingCommands();
        // Sent after the properties, because the handler fetches the cards, the first player and
        // the stake from the room before it raises OnTurnStarted.
        RPC(nameof(RPC_TurnStartedEvent), RpcTarget.All, (int)matchPointTeam, GetDealer());
        _hand = StartCoroutine(RunHand(Step.Opening));
    }

    /// <summary>Stops the hand's routines on this client (a new hand, or this client is no longer the master).</summary>
    public void StopHand()
    {
        // Stops the WaitTruco routines as well, which run beside the main loop and are not covered
        // by _hand.
        StopAllCoroutines();
        _hand = null;
    }

    public bool IsHandRoutineRunning => _hand is { IsFinished: false };

    /// <summary>
    /// Drives the hand from the given step. The arguments of Perform, Raise and Announce are read
    /// from fields when that step starts, so the step before must have filled them.
    /// </summary>
    private IEnumerator RunHand(Step step)
    {
        _next = step;
        while (_next != Step.End)
        {
            var current = _next;
            // Preset so that a step ends the hand simply by returning, as the ones that call
            // FinishTurn do.
            _next = Step.End;
            yield return current switch
            {
                Step.Opening => Opening(),
                Step.MatchPoint => MatchPointRoutine(),
                Step.NextRound => NextRound(),
                Step.NextMove => NextMove(),
                Step.Move => CurrentPlayerMove(),
                Step.Perform => PerformPlayerMove(_pendingAnswer),
                Step.Raise => RaiseValueRoutine(_raiseTeam),
                Step.FinishRound => FinishRound(),
                Step.Announce => WaitAndFinishRound(_announcePlayer, _announceTeam),
                _ => null,
            };
        }
    }

    /// <summary>
    /// Waits frame by frame until the seats hold their cards, then picks the way in. The recovery
    /// point remains START_TURN until NextRound, so a new master that takes over during the
    /// match-point question comes back here and asks it again.
    /// </summary>
    private IEnumerator Opening()
    {
        while (!AllSeatsHoldTheirCards()) yield return null;
        _next = MatchPointTeam is GameTeam.TEAM_1 or GameTeam.TEAM_2 ? Step.MatchPoint : Step.NextRound;
    }

    private bool AllSeatsHoldTheirCards()
    {
        foreach (var p in _players)
            if (!p.HaveAllCards()) return false;
        return true;
    }

    // ---- Hand of eleven ------------------------------------------------------------------

    private IEnumerator MatchPointRoutine()
    {
        yield return new WaitForSeconds(_timeBetweenMoves);
        // Parallel lists: requests[i] belongs to seats[i]. Only seats of the match-point team are
        // added, and they are asked before the first wait, so partners think at the same time.
        var seats = new List<int>(3);
        var requests = new List<MatchPointRequest>(3);
        var info = new MatchPointInfo { Timer = _trucoTimer, Mode = Mode, TurnCard = GetTurnCard(), Points = TurnPoints.NORMAL };
        for (int s = 0; s < N; s++)
        {
            if (_players[s].Team != MatchPointTeam) continue;
            var request = new MatchPointRequest(info);
            seats.Add(s);
            requests.Add(request);
            _players[s].MatchPointRequest(request);
        }
        bool accept = false;
        for (int i = 0; i < requests.Count; i++)
        {
            yield return requests[i];
            // Called before Answer is read, so that a seat whose time ran out has one as well.
            requests[i].AutoRespond();
            // One acceptance is enough for the whole team.
            if (requests[i].Answer) accept = true;
            RPC(nameof(RPC_MatchPointRespondedEvent), RpcTarget.All, seats[i], requests[i].Answer);
        }
        // The team's answer is shown by the first asked seat that gave it. If seats 0 and 2 say no
        // and yes, accept is true and seat 2 speaks.
        int responder = seats.Count > 0 ? seats[0] : 0;
        for (int i = 0; i < requests.Count; i++)
            if (requests[i].Answer == accept) { responder = seats[i]; break; }
        // Raised directly rather than through a remote call, so it fires only on the client that
        // runs the hand; other clients learn the individual answers.
        OnTeamRespondMatchPoint?.Invoke(_players[responder], accept);
        if (!accept)
        {
            // The refused hand goes to the opponents at the stake StartTurn set, since TurnPoints
            // has not been raised yet.
            FinishTurn(HandRules.Other(MatchPointTeam));
            yield break;
        }
        TurnPoints = TurnPoints.TRUCO;
        SendProps(nameof(TurnPoints));
        RPC(nameof(RPC_RaiseTurnPointsEvent), RpcTarget.All, (int)TurnPoints.TRUCO);
        _next = Step.NextRound;
    }

    // ---- Rounds and moves ----------------------------------------------------------------

    private IEnumerator NextRound()
    {
        SetRecoverPoint(TurnRecoverPoint.NEXT_ROUND);
        // StartTurn does not reset this counter, so after a hand that broke off in mid-round the
        // first round depends on it.
        RoundMoves = 0;
        SendProps(nameof(RoundMoves));
        _next = Step.NextMove;
        yield break;
    }

    private IEnumerator NextMove()
    {
        EnsureRecoverPoint(TurnRecoverPoint.NEXT_MOVE);
        // One card per seat makes a round: with 4 seats, a RoundMoves of 3 still asks for a move
        // and 4 finishes the round.
        _next = RoundMoves >= N ? Step.FinishRound : Step.Move;
        yield break;
    }

    private IEnumerator CurrentPlayerMove()
    {
        yield return new WaitForSeconds(_timeBetweenMoves);
        int seat = GetCurrentPlayer();
        var player = _players[seat];
        RPC(nameof(RPC_BeginMoveEvent), RpcTarget.All, seat);
        // A seat may have no panel; it then counts as having 5 of 5 bars.
        var panel = player.Panel;
        var info = new MoveInfo
        {
            Timer = HandRules.MoveTimer(_turnTimer, Client?.OfflineMode ?? false, player.Data.IsBot, panel?.BarCount ?? 5, panel?.MaxBar ?? 5),
            Mode = Mode,
            TurnCard = GetTurnCard(),
            Points = TurnPoints,
            CanCover = CanCover(player),
            CanTruco = CanTruco(player),
        };
        _logger?.BeginPlayerMove(this, seat, info);
        // The default, the lowest unplayed card face up, is fixed before the wait. It also
        // replaces an answer that Validate rejects.
        var request = new MoveRequest(info, new MoveAnswer(MoveAnswerId.PLAY, GetRandomPlayerCard(player), false));
        player.MoveRequested(request);
        yield return request;
        // Only a seat that let its time run out gets here, so SendGominhos is not called for a
        // player who answered.
        if (!request.IsAnswered)
        {
            request.AutoRespond();
            player.SendGominhos();
        }
        var answer = Validate(seat, request.Answer, request.DefaultAnswer);
        // The answer and the step that applies it travel together, so a new master replays exactly this answer.
        LastMoveAnswer = answer;
        RecoverPoint = TurnRecoverPoint.PERFORM_MOVE;
        SendProps(nameof(LastMoveAnswer), nameof(RecoverPoint));
        _pendingAnswer = answer;
        _next = Step.Perform;
    }

    /// <summary>Whatever reaches the hand is checked once more against the hand itself; anything else becomes the default.</summary>
    private MoveAnswer Validate(int seat, MoveAnswer answer, MoveAnswer fallback)
    {
        var player = _players[seat];
        // The cast to uint rejects negative indices along with those above 2, as -1 becomes
        // 4294967295. A card must also be unplayed, seat 1 with card 2 being index 5, and a cover
        // needs CanCover. Unknown ids fail.
        bool ok = answer.Id switch
        {
            MoveAnswerId.GIVE_UP => true,
            MoveAnswerId.TRUCO => CanTruco(player),
            MoveAnswerId.PLAY => (uint)answer.CardIndex <= 2 && !TurnPlayedCards.Contains(seat * 3 + answer.CardIndex) && (!answer.Cover || CanCover(player)),
            _ => false,
        };
        if (ok) return answer;
        Log.Warning($"seat {seat}: move {answer} not allowed here, played as {fallback}");
        return fallback;
    }

    private IEnumerator PerformPlayerMove(MoveAnswer answer)
    {
        EnsureRecoverPoint(TurnRecoverPoint.PERFORM_MOVE);
        // Read before the card is played, because PlayCardEvent raises RoundMoves and with it
        // moves the turn to the next seat.
        int seat = GetCurrentPlayer();
        var player = _players[seat];
        _logger?.EndPlayerMove(this, seat, answer);
        switch (answer.Id)
        {
            case MoveAnswerId.GIVE_UP:
                FinishTurn(HandRules.Other(player.Team));
                yield break;
            case MoveAnswerId.TRUCO:
                // The stake does not change yet. The call carries the current TurnPoints, and only
                // the opponents' answer decides whether it goes up.
                RaiseTrucoEvent(seat);
                _raiseTeam = player.Team;
                _next = Step.Raise;
                yield break;
            default:
                PlayCardEvent(player, answer.CardIndex, answer.Cover);
                _next = Step.NextMove;
                yield break;
        }
    }

    public void PlayCardEvent(NetTrucoPlayer player, int cardIndex, bool cover)
    {
        int seat = GetPlayerId(player);
        int index = seat * 3 + cardIndex;
        // A replay by a new master of a card that already reached the room changes nothing.
        if (TurnPlayedCards.Contains(index)) return;
        TurnPlayedCards.Add(index);
        // The card's identity is erased from the shared deal, so the round is judged without it.
        // That is why TurnCards is sent only for a covered play.
        if (cover) TurnCards[index] = CardData.Null;
        RoundMoves++;
        // The play and the step after it in one update: a master switch right after never replays it.
        RecoverPoint = TurnRecoverPoint.NEXT_MOVE;
        if (cover) SendProps(nameof(TurnCards), nameof(TurnPlayedCards), nameof(RoundMoves), nameof(RecoverPoint));
        else SendProps(nameof(TurnPlayedCards), nameof(RoundMoves), nameof(RecoverPoint));
        // Sent after the properties, because the handler reads the played cards and the move count
        // to work out who is winning.
        RPC(nameof(RPC_CardPlayedEvent), RpcTarget.All, seat, cardIndex, cover);
    }

    // ---- Raises --------------------------------------------------------------------------

    public void RaiseTrucoEvent(int seat) => RPC(nameof(RPC_RaiseTrucoEvent), RpcTarget.All, seat, (int)TurnPoints);

    /// <summary>
    /// Goes one enum step up and stores the new stake before announcing it. The limit is not
    /// checked here; the caller must know that a higher stake exists.
    /// </summary>
    public void RaiseTurnPoints()
    {
        TurnPoints++;
        SendProps(nameof(TurnPoints));
        RPC(nameof(RPC_RaiseTurnPointsEvent), RpcTarget.All, (int)TurnPoints);
    }

    /// <summary>
    /// Points is the stake before the pending raise. Answering with a raise takes that step and
    /// asks for another, so CanRaise is already false at TRIPLE.
    /// </summary>
    public TrucoInfo GetTrucoInfo(NetTrucoPlayer player) => new()
    {
        Mode = Mode,
        TurnCard = GetTurnCard(),
        Points = TurnPoints,
        CanRaise = TurnPoints < TurnPoints.TRIPLE,
        Timer = _trucoTimer,
    };

    /// <summary>
    /// Share of the full time in proportion to the bars left: 7 seconds with 3 of 5 bars gives 7 /
    /// 5 * 3, about 4.2. maxBar must not be zero.
    /// </summary>
    public static float CalculateTurnTimer(float turnMaxTime, int barCount, int maxBar) => turnMaxTime / maxBar * barCount;

    private IEnumerator RaiseValueRoutine(GameTeam team)
    {
        // After a counter-raise or a recovery the room already holds both values, and the update
        // is skipped.
        if (RecoverPoint != TurnRecoverPoint.RAISE_VALUE || TurnTrucoTeam != team)
        {
            RecoverPoint = TurnRecoverPoint.RAISE_VALUE;
            TurnTrucoTeam = team;
            SendProps(nameof(RecoverPoint), nameof(TurnTrucoTeam));
        }
        _logger?.TrucoRequested(team, TurnPoints);
        _trucoRequests.Clear();
        _trucoSeats.Clear();
        for (int s = 0; s < N; s++)
        {
            // Only the opponents of the raising team are asked.
            if (_players[s].Team == team) continue;
            var info = GetTrucoInfo(_players[s]);
            _logger?.TrucoRequestedForPlayer(this, s, info);
            var request = new TrucoRequest(info);
            _trucoRequests.Add(request);
            _trucoSeats.Add(s);
            _players[s].TrucoRequested(request);
        }
        // The wait works on copies, because the two lists are cleared and refilled by the next
        // raise.
        var requests = _trucoRequests.ToArray();
        var seats = _trucoSeats.ToArray();
        yield return WaitTrucoRequests(team, requests, seats);
    }

    private IEnumerator WaitTrucoRequests(GameTeam team, TrucoRequest[] requests, int[] seats)
    {
        // A routine per request announces each answer as it comes in, instead of in seat order.
        for (int i = 0; i < requests.Length; i++) StartCoroutine(WaitTruco(seats[i], requests[i]));
        while (AnyWaiting(requests)) yield return null;
        // The numerically greatest answer speaks for the team, so the order of the values in
        // TrucoAnswerId is a rule of the game here. Requests that ended without an answer count as
        // DECLINE, as does a raise that nobody was asked about.
        var answer = TrucoAnswerId.DECLINE;
        foreach (var r in requests)
            if (r.IsAnswered && r.Answer > answer) answer = r.Answer;
        // First seat whose answer equals the team's, with the same reading of a missing answer as
        // above.
        int responder = seats.Length > 0 ? seats[0] : 0;
        for (int i = 0; i < requests.Length; i++)
            if ((requests[i].IsAnswered ? requests[i].Answer : TrucoAnswerId.DECLINE) == answer) { responder = seats[i]; break; }
        yield return new WaitForSeconds(1f);
        var other = HandRules.Other(team);
        switch (answer)
        {
            case TrucoAnswerId.ACCEPT:
                // The raised stake and the return to the move in one update: a new master neither raises again nor ends the hand.
                TurnPoints++;
                RecoverPoint = TurnRecoverPoint.NEXT_MOVE;
                SendProps(nameof(TurnPoints), nameof(RecoverPoint));
                RPC(nameof(RPC_RaiseTurnPointsEvent), RpcTarget.All, (int)TurnPoints);
                OnTeamRespondTruco?.Invoke(_players[responder], answer);
                _logger?.TrucoResponded(answer);
                // Goes straight to Move: RoundMoves has not changed, so the seat that raised is
                // asked again and still has to play its card.
                _next = Step.Move;
                break;
            case TrucoAnswerId.RAISE_VALUE:
                // A counter-raise first accepts the pending step, then the sides swap: the
                // answering team becomes the raising one and the first team is asked.
                // RaiseTrucoEvent comes after the increment because it sends the current stake.
                TurnPoints++;
                RecoverPoint = TurnRecoverPoint.RAISE_VALUE;
                TurnTrucoTeam = other;
                SendProps(nameof(RecoverPoint), nameof(TurnPoints), nameof(TurnTrucoTeam));
                RPC(nameof(RPC_RaiseTurnPointsEvent), RpcTarget.All, (int)TurnPoints);
                RaiseTrucoEvent(responder);
                OnTeamRespondTruco?.Invoke(_players[responder], answer);
                _logger?.TrucoResponded(answer);
                _raiseTeam = other;
                _next = Step.Raise;
                break;
            default:
                OnTeamRespondTruco?.Invoke(_players[responder], answer);
                _logger?.TrucoResponded(answer);
                // The raising team wins at the stake before the refused raise, since TurnPoints is
                // left as it was.
                FinishTurn(team);
                break;
        }
    }

    private static bool AnyWaiting(TrucoRequest[] requests)
    {
        foreach (var r in requests)
            if (r.KeepWaiting) return true;
        return false;
    }

    private IEnumerator WaitTruco(int seat, TrucoRequest request)
    {
        yield return request;
        // Runs before the answer is logged and announced, so that both also have a value after a
        // timeout.
        request.AutoRespond();
        _logger?.TrucoRespondedForPlayer(this, seat, request.Answer);
        RPC(nameof(RPC_TrucoRespondedEvent), RpcTarget.All, seat, (int)request.Answer);
    }

    // ---- End of a round and of the hand --------------------------------------------------

    private IEnumerator FinishRound()
    {
        // Must come first: the lines below change TurnRound and RoundMoves, which the evaluation
        // takes as input.
        var info = GetRoundWinningInfo();
        RoundWinners[TurnRound] = (int)info.Team;
        RoundMoves = 0;
        TurnRound++;
        RecoverPoint = TurnRecoverPoint.FINISH_ROUND;
        SendProps(nameof(RoundWinners), nameof(TurnRound), nameof(RoundMoves), nameof(RecoverPoint));
        _announcePlayer = info.Player;
        _announceTeam = info.Team;
        _next = Step.Announce;
        yield break;
    }

    private IEnumerator WaitAndFinishRound(int player, GameTeam roundTeam)
    {
        EnsureRecoverPoint(TurnRecoverPoint.FINISH_ROUND);
        yield return new WaitForSeconds(1f);
        // TurnRound has already moved on, so it is the round's number counted from 1: the first
        // round is announced as 1.
        RPC(nameof(RPC_RoundFinishedEvent), RpcTarget.All, (int)roundTeam, TurnRound);
        // A null result means the hand is still open and another round follows.
        if (HandRules.HandWinner(RoundWinners, TurnRound) is GameTeam winner)
        {
            FinishTurn(winner);
            yield break;
        }
        // The winner of a round opens the next one. After a draw RoundFirstPlayer stays, and the
        // same seat opens again.
        if (roundTeam != GameTeam.NONE && player >= 0)
        {
            RoundFirstPlayer = player;
            SendProps(nameof(RoundFirstPlayer));
        }
        yield return new WaitForSeconds(_timeBetweenRounds);
        _next = Step.NextRound;
    }

    public void FinishTurn(GameTeam team)
    {
        IsRunning = false;
        // The hand's end and its score reach the room in one update: a new master finds either a
        // running hand (and plays its last step again) or a scored one, never an unscored end.
        var game = Game is { Players.Count: > 0 } bound ? bound : null;
        // The name of IsRunning is handed over so that the flag travels with the score. With no
        // game or no players in it, the flag is sent alone.
        if (game != null) game.ScoreHand(team, TurnPoints, nameof(IsRunning));
        else SendProps(nameof(IsRunning));
        // Ends RunHand once the calling step returns, so that step must not choose another one
        // afterwards.
        _next = Step.End;
        RPC(nameof(RPC_TurnFinishedEvent), RpcTarget.All, (int)team, (int)TurnPoints);
        // Announced only now: the call above has run here in full, so every listener of the hand's
        // end saw it before the new score, in the same order as on every other client.
        game?.AnnounceScoredHand();
    }

    /// <summary>
    /// Rely on the return value: winner is also NONE while the hand is still open.
    /// </summary>
    public bool CheckEnd(out GameTeam winner)
    {
        winner = HandRules.HandWinner(RoundWinners, TurnRound) ?? GameTeam.NONE;
        return HandRules.HandWinner(RoundWinners, TurnRound) != null;
    }

    // ---- Recovery and late joiners -------------------------------------------------------

    /// <summary>Reads every synchronised property from the room, whoever owns the component (a new master).</summary>
    public int RecoverState() => RecoverNetworkProps();

    /// <summary>Resumes the hand on a new master after it read the hand's properties from the room.</summary>
    public void Recover(int turnFirstPlayer)
    {
        // Call RecoverState first, as the step is chosen from the properties in memory. Routines
        // still running here are stopped so that only one loop drives the hand.
        StopHand();
        var info = GetRoundWinningInfo();
        RPC(nameof(RPC_RecoverTurn), RpcTarget.All, (int)RecoverPoint, (int)MatchPointTeam, info.WinningWeight, (int)info.Team);
        Client?.SendOutgoingCommands();
        Step step;
        switch (RecoverPoint)
        {
            case TurnRecoverPoint.START_TURN:
                // The given seat is used only for a hand that had not got past its start; later
                // points rely on the RoundFirstPlayer read from the room.
                RoundFirstPlayer = turnFirstPlayer;
                SendProps(nameof(RoundFirstPlayer));
                step = Step.Opening;
                break;
            case TurnRecoverPoint.NEXT_ROUND: step = Step.NextRound; break;
            case TurnRecoverPoint.NEXT_MOVE: step = Step.NextMove; break;
            case TurnRecoverPoint.PERFORM_MOVE:
                // PERFORM_MOVE is published before the card counts, so the current seat is still
                // the one that answered. Its stored answer passes the same check as a fresh one,
                // with the lowest unplayed card as the fallback.
                _pendingAnswer = Validate(GetCurrentPlayer(), LastMoveAnswer, new MoveAnswer(MoveAnswerId.PLAY, GetRandomPlayerCard(_players[GetCurrentPlayer()]), false));
                step = Step.Perform;
                break;
            case TurnRecoverPoint.RAISE_VALUE:
                // Published together with RAISE_VALUE. The opponents are asked afresh, because
                // their earlier requests lived only on the former master.
                _raiseTeam = TurnTrucoTeam;
                step = Step.Raise;
                break;
            default:
                // FinishRound had already raised TurnRound, so the finished round is one back and
                // had all N moves: a TurnRound of 2 means judging index 1.
                var finished = HandRules.EvaluateRound(TurnCards, TurnPlayedCards, TurnRound - 1, N, N, Mode);
                _announcePlayer = finished.Player;
                _announceTeam = finished.Team;
                step = Step.Announce;
                break;
        }
        _logger?.Recovering(RecoverPoint);
        _hand = StartCoroutine(ResumeAfter(2f, step));
    }

    /// <summary>
    /// Gives clients time after the recovery call. The loop runs nested inside this routine, so
    /// _hand counts as running during the pause and until the hand ends.
    /// </summary>
    private IEnumerator ResumeAfter(float seconds, Step step)
    {
        yield return new WaitForSeconds(seconds);
        yield return RunHand(step);
    }

    /// <summary>Brings a player who joins a running hand up to date (sent to that player only).</summary>
    public void PlayerJoined(RelayPlayer player)
    {
        // Replays the finished rounds with numbers from 1, in ascending order, because the handler
        // drops a number that is not above the last one it saw.
        for (int i = 0; i < TurnRound && i < RoundWinners.Length; i++)
            RPC(nameof(RPC_RoundFinishedEvent), player, RoundWinners[i], i + 1);
        RPC(nameof(RPC_RaiseTurnPointsEvent), player, (int)TurnPoints);
        var info = GetRoundWinningInfo();
        RPC(nameof(RPC_RecoverTurn), player, (int)RecoverPoint, (int)MatchPointTeam, info.WinningWeight, (int)info.Team);
        Client?.SendOutgoingCommands();
    }

    // ---- Remote calls (every client) -----------------------------------------------------

    private NetTrucoPlayer? Seat(int index) => (uint)index < (uint)_players.Count ? _players[index] : null;

    [NetRpc(NetRpcSender.Master)]
    private void RPC_TurnStartedEvent(int matchPointTeam, int dealerIndex)
    {
        // Round numbers start again at 1 with a new hand; without the reset its rounds would be
        // taken for repeats.
        _announcedRound = 0;
        GetNetworkProps(nameof(TurnCards), nameof(TurnPlayedCards), nameof(TurnRound), nameof(RoundFirstPlayer), nameof(TurnPoints),
            nameof(MatchPointTeam), nameof(TurnTrucoTeam));
        if (Seat(dealerIndex) is { } dealer) OnTurnStarted?.Invoke(_players, TurnCards, dealer, (GameTeam)matchPointTeam);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_BeginMoveEvent(int playerIndex)
    {
        // A seat number outside the table raises no event; the other handlers that look up a seat
        // do the same.
        if (Seat(playerIndex) is { } player) OnBeginMove?.Invoke(player, _turnTimer);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_CardPlayedEvent(int playerId, int cardIndex, bool cover)
    {
        // The cards are fetched only if this client has none yet, while the play's own changes are
        // read on each call. The evaluation below needs both.
        GetNetworkProps(nameof(TurnPlayedCards), nameof(RoundMoves), nameof(TurnRound), nameof(RoundFirstPlayer));
        if (TurnCards.Count == 0) GetNetworkProps(nameof(TurnCards));
        // A covered card counts as the covered card on every client, whatever its local copy of the cards says.
        int index = playerId * 3 + cardIndex;
        if (cover && (uint)index < (uint)TurnCards.Count) TurnCards[index] = CardData.Null;
        // Worked out locally after the cover has been applied, so the weight and the leading team
        // already include this play.
        var info = GetRoundWinningInfo();
        if (Seat(playerId) is { } player) OnPlayCard?.Invoke(player, cardIndex, cover, info.WinningWeight, info.Team);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_RaiseTrucoEvent(int playerIndex, int points)
    {
        if (Seat(playerIndex) is { } player) OnRaiseTruco?.Invoke(player, (TurnPoints)points, _trucoTimer);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_TrucoRespondedEvent(int playerIndex, int answerId)
    {
        if (Seat(playerIndex) is { } player) OnPlayerRespondTruco?.Invoke(player, (TrucoAnswerId)answerId);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_MatchPointRespondedEvent(int playerIndex, bool accept)
    {
        if (Seat(playerIndex) is { } player) OnPlayerRespondMatchPoint?.Invoke(player, accept);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_RaiseTurnPointsEvent(int points)
    {
        OnRaiseTurnPoints?.Invoke((TurnPoints)points);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_RoundFinishedEvent(int team, int round)
    {
        // Accepts only a higher number. After round 2 was shown, a repeated 1 or 2 is dropped and
        // 3 passes.
        if (round <= _announcedRound) return;
        _announcedRound = round;
        OnRoundFinish?.Invoke((GameTeam)team, round);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_TurnFinishedEvent(int teamId, int pointsId)
    {
        OnTurnFinished?.Invoke((GameTeam)teamId, (TurnPoints)pointsId);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_RecoverTurn(int point, int matchPointTeam, int winWeight, int winTeam)
    {
        // Read first, because the dealer and the current player below are derived from
        // RoundFirstPlayer and RoundMoves.
        GetNetworkProps(nameof(TurnCards), nameof(TurnPlayedCards), nameof(RoundFirstPlayer), nameof(RoundMoves));
        // A hand resumed from its start may be one whose start call never came here.
        if ((TurnRecoverPoint)point == TurnRecoverPoint.START_TURN) _announcedRound = 0;
        if (Seat(GetDealer()) is { } dealer && Seat(GetCurrentPlayer()) is { } current)
            OnRecover?.Invoke((TurnRecoverPoint)point, (GameTeam)matchPointTeam, dealer, current, TurnCards, TurnPlayedCards, winWeight, (GameTeam)winTeam);
    }
}
