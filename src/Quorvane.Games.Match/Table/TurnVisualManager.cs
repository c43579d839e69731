using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Draws the hand on every client from the hand's events: the deal (0.2 s a card, seat after
/// seat), plays, raises and answers with their balloons, timers and (on the master) voice lines,
/// the throw of a round's cards, the end of the hand, and the whole table again from the hand's
/// state after a recovery. It holds no rule; the views it deals are the ones the rules wait for.
/// </summary>
public sealed class TurnVisualManager : Behaviour, IMatchTable
{
    public const string ShufflingText = "Embaralhando...";
    public const string DealingText = "Distribuindo Cartas";
    public const float DealSeconds = 0.2f;
    public const float HandEndDelay = 0.5f;

    public RectTransform? _manilhaPosition;
    public RectTransform? _cardStartPos;
    public Label? _powerOfCardsText;
    public CardPool? _pool;
    public Color _team1Color = new(0f, 0f, 1f, 1f);
    public Color _team2Color = new(1f, 0f, 0f, 1f);
    public Color _drawColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public PlayerCardView?[] playerCardViews = new PlayerCardView?[6];

    private TurnManager? _turnManager;
    private PlayerManager? _playerManager;
    private GameRoomManager? _roomManager;
    private IVoiceService? _voices;
    private ILocalHand? _uiController;
    private readonly List<CardObject> _tableCards = new(6);
    private readonly List<CardData> _dealCards = new(19);
    private readonly Sprite?[] _faces = new Sprite?[NetTrucoPlayer.CardSlots];
    private readonly WaitForSeconds _handEndWait = new(HandEndDelay);
    private CardObject? _turnCard;
    private TrucoMode _mode = TrucoMode.NONE;
    private bool _subscribed;

    public float DealInterval => DealSeconds;
    public bool IsDealing { get; private set; }

    /// <summary>The cards lying on the table this round, in the order they arrived.</summary>
    public IReadOnlyList<CardObject> TableCards => _tableCards;
    public CardObject? TurnCard => _turnCard;
    public bool IsSubscribed => _subscribed;

    public NetTrucoPlayer? LocalPlayer
    {
        get
        {
            if (_playerManager == null) return null;
            int i = _playerManager.LocalPlayerIndex;
            return (uint)i < (uint)_playerManager.Players.Count ? _playerManager.Players[i] : null;
        }
    }

    public GameTeam LocalTeam => LocalPlayer?.Team ?? GameTeam.NONE;

    public bool IsMaster => _roomManager?.IsMasterClient ?? NetClient.Client?.IsMasterClient ?? false;

    /// <summary>The room's variant (read when the component is set up and when the game view starts); the hand's own when the room names none.</summary>
    public TrucoMode Mode
    {
        get => _mode != TrucoMode.NONE ? _mode : _turnManager?.Mode ?? TrucoMode.PAULISTA;
        set => _mode = value;
    }

    private IReadOnlyList<NetTrucoPlayer> Seats =>
        _turnManager is { Players.Count: > 0 } turn ? turn.Players : _playerManager?.Players ?? Array.Empty<NetTrucoPlayer>();

    /// <summary>Set-up by the match scene; the hand's handlers are subscribed once the game view starts.</summary>
    public void Constructor(TurnManager turnManager, PlayerManager playerManager, GameRoomManager roomManager, IVoiceService? voices, ILocalHand? localHand)
    {
        _turnManager = turnManager;
        _playerManager = playerManager;
        _roomManager = roomManager;
        _voices = voices;
        _uiController = localHand;
        ReadMode();
        roomManager.OnStartGame += AssignGameEvents;
    }

    private void ReadMode() => _mode = TrucoRoom.GetMode(NetClient.Client?.CurrentRoom);

    /// <summary>
    /// Subscribes the hand's handlers. The game view can start twice for one scene (the match
    /// start and the end of the entry-bet animation); only the first counts, so every event of
    /// the hand is drawn once.
    /// </summary>
    public void AssignGameEvents()
    {
        if (_subscribed || _turnManager == null) return;
        _subscribed = true;
        ReadMode();
        var t = _turnManager;
        t.OnTurnStarted += TurnStarted;
        t.OnBeginMove += BeginMove;
        t.OnPlayCard += PlayCard;
        t.OnRaiseTruco += RaiseTruco;
        t.OnPlayerRespondTruco += PlayerRespondTruco;
        t.OnPlayerRespondMatchPoint += PlayerRespondMatchPoint;
        t.OnTeamRespondTruco += OnTeamRespondTruco;
        t.OnTeamRespondMatchPoint += TeamRespondMatchPoint;
        t.OnRoundFinish += RoundFinished;
        t.OnTurnFinished += TurnFinished;
        t.OnRecover += RecoverTurn;
    }

    protected override void OnDestroy()
    {
        if (_roomManager != null) _roomManager.OnStartGame -= AssignGameEvents;
        if (!_subscribed || _turnManager == null) return;
        var t = _turnManager;
        t.OnTurnStarted -= TurnStarted;
        t.OnBeginMove -= BeginMove;
        t.OnPlayCard -= PlayCard;
        t.OnRaiseTruco -= RaiseTruco;
        t.OnPlayerRespondTruco -= PlayerRespondTruco;
        t.OnPlayerRespondMatchPoint -= PlayerRespondMatchPoint;
        t.OnTeamRespondTruco -= OnTeamRespondTruco;
        t.OnTeamRespondMatchPoint -= TeamRespondMatchPoint;
        t.OnRoundFinish -= RoundFinished;
        t.OnTurnFinished -= TurnFinished;
        t.OnRecover -= RecoverTurn;
    }

    // ---- Deal ----------------------------------------------------------------------------

    private void TurnStarted(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards, NetTrucoPlayer dealer, GameTeam matchPointTeam)
    {
        StopAllCoroutines();
        StartCoroutine(TurnStartedRoutine(players, cards, dealer, matchPointTeam));
    }

    private IEnumerator TurnStartedRoutine(IReadOnlyList<NetTrucoPlayer> players, List<CardData> cards, NetTrucoPlayer dealer, GameTeam matchPointTeam)
    {
        DisposeAllCards();
        SetText(ShufflingText);
        IsDealing = true;
        // The hand's list is live; the deal reads its own copy.
        _dealCards.Clear();
        _dealCards.AddRange(cards);
        var turnCard = TurnCardOf(_dealCards);
        var mode = Mode;
        for (int i = 0; i < players.Count; i++)
        {
            var seat = players[i];
            SetText(DealingText);
            seat.Panel?.SetAsDealer(seat == dealer);
            for (int j = 0; j < NetTrucoPlayer.CardSlots; j++)
            {
                int k = 3 * i + j;
                if (k >= _dealCards.Count || _pool == null || _cardStartPos == null) continue;
                var card = _pool.Spawn(_dealCards[k]);
                card.Weight = _dealCards[k].CalculateWeight(mode, turnCard);
                card.AttachTo(_cardStartPos);
                card.Owner = seat;
                yield return card.PlayAnim(CardAnimation.HAND, DealSeconds);
                seat.AddCardObject(j, card);
            }
        }
        IsDealing = false;
        if (ShowsTurnCard(mode)) DisplayTurnCard(_dealCards);
        DisplayPowerOfCards(turnCard);
        if (matchPointTeam != GameTeam.NONE) ShowMatchPointBalloons(matchPointTeam);
    }

    private static CardData TurnCardOf(List<CardData> cards) => cards.Count > 0 ? cards[^1] : CardData.Null;

    private static bool ShowsTurnCard(TrucoMode mode) => mode is TrucoMode.PAULISTA or TrucoMode.PAULISTA_LIMPO;

    public void DisplayTurnCard(List<CardData> cards)
    {
        if (cards.Count == 0 || _pool == null || _manilhaPosition == null) return;
        var card = _pool.Spawn(cards[^1]);
        card.AttachTo(_manilhaPosition);
        card.ContentVisible = true;
        _turnCard = card;
    }

    public void DisplayPowerOfCards(CardData turnCard) => SetText(CardRankingText.Format(Mode, turnCard));

    private void SetText(string text)
    {
        if (_powerOfCardsText != null) _powerOfCardsText.Text = text;
    }

    /// <summary>At the hand of eleven the deciding side waits; the local player's own side also shows its partners' cards.</summary>
    public void ShowMatchPointBalloons(GameTeam team)
    {
        if (team is not (GameTeam.TEAM_1 or GameTeam.TEAM_2)) return;
        var local = LocalPlayer;
        foreach (var seat in Seats)
        {
            if (seat.Team != team || seat == local || seat.Balloon is not { } balloon) continue;
            balloon.BeginRequest();
            if (local == null || local.Team != team) continue;
            for (int i = 0; i < _faces.Length; i++) _faces[i] = (seat.Cards[i] as CardObject)?.Front;
            balloon.ShowCards(_faces);
        }
    }

    // ---- Moves ---------------------------------------------------------------------------

    private void BeginMove(NetTrucoPlayer player, float time)
    {
        foreach (var seat in Seats)
        {
            if (seat == player) seat.Panel?.BeginTurn(time, false);
            else seat.Panel?.EndTurn();
        }
    }

    internal void PlayCard(NetTrucoPlayer player, int cardIndex, bool cover, int winCardWeight, GameTeam winTeam) =>
        StartCoroutine(PlayCardRoutine(player, cardIndex, cover));

    private IEnumerator PlayCardRoutine(NetTrucoPlayer player, int slot, bool cover)
    {
        int place = player.CharacterIndex;
        if ((uint)place < (uint)playerCardViews.Length) playerCardViews[place]?.SetUsed(slot, true);
        if (player.UseCard(slot) is not CardObject card || _cardStartPos == null) yield break;
        card.AttachTo(_cardStartPos);
        card.Transform.LocalScale = System.Numerics.Vector2.Zero;
        if (!cover) card.ContentVisible = true;
        _tableCards.Add(card);
        yield return card.PlayAnim(CardAnimation.PLAY, -1f);
    }

    // ---- Raises and answers --------------------------------------------------------------

    private void RaiseTruco(NetTrucoPlayer player, TurnPoints points, float timer)
    {
        player.Panel?.EndTurn();
        player.Balloon?.Truco(points);
        if (IsMaster && VoiceService.TrucoVoiceMap.TryGetValue(points, out var clip)) player.PlayVoice(clip, 0);
        var local = LocalPlayer;
        foreach (var seat in Seats)
        {
            if (seat.Team == player.Team || seat == local) continue;
            seat.Balloon?.BeginRequest();
            seat.Panel?.BeginTurn(timer, true);
        }
    }

    private void PlayerRespondTruco(NetTrucoPlayer player, TrucoAnswerId answer)
    {
        if (player == LocalPlayer) return;
        player.Balloon?.Respond((int)answer);
        player.Panel?.EndTurn();
    }

    private void PlayerRespondMatchPoint(NetTrucoPlayer player, bool accept)
    {
        if (player == LocalPlayer) return;
        player.Balloon?.Respond(accept ? 1 : 0);
    }

    // Raised on the master only: the side's decision is said once, by the seat that made it.
    private void OnTeamRespondTruco(NetTrucoPlayer player, TrucoAnswerId answer)
    {
        if (answer == TrucoAnswerId.DECLINE) player.PlayVoice(VoiceClip.DECLINE, 0);
        else if (answer == TrucoAnswerId.ACCEPT) player.PlayVoice(VoiceClip.ACCEPT, 0);
    }

    private void TeamRespondMatchPoint(NetTrucoPlayer player, bool accept) =>
        player.PlayVoice(accept ? VoiceClip.ACCEPT : VoiceClip.DECLINE, 0);

    // ---- Rounds and the end of the hand --------------------------------------------------

    internal void RoundFinished(GameTeam team, int round)
    {
        ClearBallonsAndPanels();
        StartCoroutine(RoundFinishedRoutine());
    }

    /// <summary>Throws the cards lying on the table now, oldest first; a card of the next round played meanwhile stays.</summary>
    private IEnumerator RoundFinishedRoutine()
    {
        int count = _tableCards.Count;
        for (int i = 0; i < count && _tableCards.Count > 0; i++) yield return ThrowCard(_tableCards[0]);
    }

    private IEnumerator ThrowCard(CardObject card)
    {
        _tableCards.Remove(card);
        // The throw starts inside the yield below, so its token is the next one.
        int token = card.Anim.Token + 1;
        yield return card.PlayAnim(CardAnimation.THROW, CardClips.ThrowCut);
        // A card taken back or moved by a newer play since is not this routine's to hide.
        if (card.Anim.Token == token) card.Hide();
    }

    private void TurnFinished(GameTeam team, TurnPoints points) => StartCoroutine(TurnFinishedRoutine());

    private IEnumerator TurnFinishedRoutine()
    {
        yield return _handEndWait;
        _uiController?.ClearCards();
        yield return RoundFinishedRoutine();
        DisposeAllCards();
        ClearBallonsAndPanels();
    }

    public void ClearBallonsAndPanels()
    {
        foreach (var seat in Seats)
        {
            seat.Balloon?.HideImmediate();
            seat.Panel?.EndTurn();
        }
    }

    /// <summary>Empties every seat's hand and the table and returns every card view to the pool.</summary>
    public void DisposeAllCards()
    {
        foreach (var seat in Seats)
            for (int i = 0; i < seat.Cards.Length; i++) seat.Cards[i] = null;
        _turnCard = null;
        // Views left on the table by a stopped routine are pooled now and must not be thrown later.
        _tableCards.Clear();
        _pool?.DisposeAll();
    }

    // ---- Recovery ------------------------------------------------------------------------

    private void RecoverTurn(TurnRecoverPoint point, GameTeam matchPointTeam, NetTrucoPlayer dealer, NetTrucoPlayer current,
        List<CardData> turnCards, List<int> usedCards, int winWeight, GameTeam winTeam)
    {
        StopAllCoroutines();
        IsDealing = false;
        foreach (var seat in Seats) seat.Balloon?.HideImmediate();
        RecoverCardsState(Seats, turnCards, usedCards);
        CheckCardColors(winWeight, winTeam);
        if (ShowsTurnCard(Mode)) DisplayTurnCard(turnCards);
        RecoverBallonsAndPanels(point, matchPointTeam, dealer, current);
    }

    /// <summary>
    /// Deals every card of the list again at once: cards of finished rounds are played and out of
    /// sight, the current round's lie on the table where their play ends, the rest are in hand.
    /// </summary>
    public void RecoverCardsState(IReadOnlyList<NetTrucoPlayer> seats, List<CardData> cards, List<int> played)
    {
        DisposeAllCards();
        if (_pool == null || _cardStartPos == null || seats.Count == 0) return;
        var mode = Mode;
        int finished = played.Count / seats.Count * seats.Count;
        int dealt = ShowsTurnCard(mode) ? cards.Count - 1 : cards.Count;
        var turnCard = TurnCardOf(cards);
        for (int k = 0; k < dealt && k / 3 < seats.Count; k++)
        {
            var seat = seats[k / 3];
            int slot = k % 3;
            var card = _pool.Spawn(cards[k]);
            card.Owner = seat;
            card.Weight = cards[k].CalculateWeight(mode, turnCard);
            seat.AddCardObject(slot, card);
            int r = played.IndexOf(k);
            if (r < 0) continue;
            seat.UseCard(slot);
            card.AttachTo(_cardStartPos);
            card.ContentVisible = !cards[k].IsCovered();
            if (r < finished) card.Hide();
        }
        // The current round's cards go down in the order they were played, the last on top.
        for (int r = finished; r < played.Count; r++)
        {
            int k = played[r];
            if (k < 0 || k >= dealt || k / 3 >= seats.Count || seats[k / 3].Cards[k % 3] is not CardObject card) continue;
            card.GameObject.SetAsLastSibling();
            card.SeekToEnd(CardAnimation.PLAY);
            _tableCards.Add(card);
        }
    }

    /// <summary>The round's best face-up card takes its winner's colour (yellow for a draw); every other card is white.</summary>
    public void CheckCardColors(int winWeight, GameTeam winTeam)
    {
        var tint = winTeam switch
        {
            GameTeam.TEAM_1 => _team1Color,
            GameTeam.TEAM_2 => _team2Color,
            _ => _drawColor,
        };
        foreach (var card in _tableCards)
            card.SetColor(card.Weight == winWeight && card.ContentVisible ? tint : Color.White);
    }

    public void RecoverBallonsAndPanels(TurnRecoverPoint point, GameTeam matchTeam, NetTrucoPlayer dealer, NetTrucoPlayer current)
    {
        foreach (var seat in Seats)
        {
            seat.Panel?.SetAsDealer(seat == dealer);
            // No timer runs on after a recovery: a move timer left running would burn a seat's bars for the switch's delay.
            seat.Panel?.EndTurn();
            seat.Panel?.SetIsTurn(seat == current);
        }
        if (point == TurnRecoverPoint.START_TURN) ShowMatchPointBalloons(matchTeam);
    }

    // ---- Card strips ---------------------------------------------------------------------

    /// <summary>Fills every place's card strip with its seat's faces, manilhas marked, and the seat's name.</summary>
    public void CheckCardMaster(IReadOnlyList<NetTrucoPlayer> seats, List<CardData> cards, NetTrucoPlayer dealer)
    {
        var turnCard = TurnCardOf(cards);
        var mode = Mode;
        for (int k = 0; k < cards.Count && k / 3 < seats.Count; k++)
        {
            var seat = seats[k / 3];
            bool manilha = cards[k].IsManilha(mode, turnCard);
            int place = seat.CharacterIndex;
            if ((uint)place < (uint)playerCardViews.Length)
                playerCardViews[place]?.SetCard(k % 3, _pool?._service?.CardsService.LoadFront(cards[k]), manilha, seat.PlayerName);
        }
    }

    /// <summary>The ranks the clean deck leaves out.</summary>
    public static bool CheckModeClean(CardNumber number) => (int)number >= 1 && (int)number <= 4;
}
