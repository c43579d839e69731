/*
 * Plays a seat by itself: it answers move, truco and match-point requests, may send a signal once
 * its hand is dealt, and reacts to partners' team lines. Each request starts a coroutine that
 * waits ThinkTime, builds a fresh BotState, lets BotRules decide and passes the result to the
 * callback. ReturnInteraction works between requests, leaving a wish in _botAction that the next
 * DecideMove receives. Player has to be set first, since without it BuildState gives null and the
 * callback is not called.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Answers for a seat that no person answers on this client: reads the hand's state and the
/// weights of the seat's card views, decides with <see cref="BotRules"/>, and answers after a
/// short thinking pause. Requests reach it only where the seat is answered (its owner's client,
/// or the master for a seat without owner).
/// </summary>
public sealed class BotController : Behaviour, IPlayerController, IBotInteractions
{
    /// <summary>
    /// Written by ReturnInteraction and passed by ref to DecideMove, which can therefore change it
    /// too.
    /// </summary>
    private BotAction _botAction = BotAction.None;

    public NetTrucoPlayer? Player { get; set; }

    public TurnManager? _turn { get; set; }

    public IPlayerManager? _playerManager { get; set; }

    /// <summary>
    /// Holds PlayStrong's result only while a move is decided and answered: Move clears it right
    /// after onRespond, so it has to be read inside that callback.
    /// </summary>
    public bool botIsPe { get; private set; }

    public BotAction botAction => _botAction;

    /// <summary>Set up by the scene's container.</summary>
    public void Constructor(MatchManager match, IPlayerManager playerManager)
    {
        _turn = match.Game.Turn;
        _playerManager = playerManager;
    }

    /// <summary>
    /// Looked up on first use if Constructor has not supplied it, then kept.
    /// </summary>
    private TurnManager? Turn => _turn ??= World.FindFirstObjectOfType<TurnManager>();

    /// <summary>
    /// With no client the comparison is null == true, which is false, so the pause is 0.75 s.
    /// </summary>
    private float ThinkTime => Quorvane.BaseNetworking.NetClient.Client?.OfflineMode == true ? 1f : 0.75f;

    private int Roll() => World.Random.Range(0, 100);

    public void OnReceiveCard(int index, CardData card)
    {
        // Waits for slot 2, the last of the three, so that the signal is judged on the whole hand;
        // an empty slot weighs -1.
        if (index != 2 || Player == null) return;
        var weights = new int[3];
        for (int i = 0; i < 3; i++) weights[i] = Player.Cards[i]?.Weight ?? -1;
        var signal = BotRules.TryFindSignal(weights);
        if (signal != CardSignal.NONE) Player.SendSignal(signal);
    }

    public void OnUseCard(int index) { }

    public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond) => StartCoroutine(Move(info, onRespond));

    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond) => StartCoroutine(Truco(onRespond));

    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond) => StartCoroutine(MatchPoint(onRespond));

    /// <summary>
    /// Stops pending team replies as well, as they are coroutines of this same object. A request
    /// stopped during its pause does not call onRespond.
    /// </summary>
    public void ClearRequests() => StopAllCoroutines();

    private IEnumerator Move(MoveInfo info, Action<MoveAnswer> onRespond)
    {
        yield return new WaitForSeconds(ThinkTime);
        if (BuildState() is not { } state) yield break;
        botIsPe = BotRules.PlayStrong(state);
        var answer = BotRules.DecideMove(state, info.CanTruco, info.CanCover, ref _botAction, Roll);
        onRespond(answer);
        botIsPe = false;
    }

    private IEnumerator Truco(Action<TrucoAnswerId> onRespond)
    {
        yield return new WaitForSeconds(ThinkTime);
        // BuildState comes first because it refreshes the turn from the room, and TurnPoints is
        // read after that.
        if (BuildState() is not { } state || Turn is not { } turn) yield break;
        // The hand value the score display shows is the hand's current stake; its last points start at 0.
        int tento = turn.Mode.GetValue(turn.TurnPoints);
        onRespond(BotRules.DecideTruco(state, Roll, tento, 0, 0));
    }

    private IEnumerator MatchPoint(Action<bool> onRespond)
    {
        yield return new WaitForSeconds(ThinkTime);
        if (BuildState() is not { } state) yield break;
        onRespond(BotRules.DecideMatchPoint(state));
    }

    /// <summary>The decision's view of the hand; none while the seat is not set up.</summary>
    public BotState? BuildState()
    {
        if (Player == null || Turn is not { } turn) return null;
        // Requests are decided after a pause in which the hand may have moved on, so both
        // refreshes come before the reads.
        turn.RefreshFromRoom();
        var game = turn.GetComponent<GameManager>();
        game?.RefreshFromRoom();
        var seats = turn.Players;
        int n = Math.Max(seats.Count, 1);
        var own = new int[3];
        var played = new bool[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Player.Cards[i];
            own[i] = card?.Weight ?? -1;
            // An empty slot counts as played, so it is not taken for a card still in hand.
            played[i] = card is not { Used: false };
        }
        var partners = new List<int>(6);
        int partnerBest = 0;
        bool human = false;
        foreach (var seat in seats)
        {
            if (seat.Team != Player.Team) continue;
            // Stands before the skip of the own seat, so a person in this very seat counts for the
            // team too.
            if (!seat.Data.IsBot && !PlayedForItsPerson(seat)) human = true;
            if (seat == Player) continue;
            int best = -1;
            foreach (var card in seat.Cards)
            {
                if (card == null) continue;
                // Partners takes played cards as well, while best looks only at unplayed ones.
                partners.Add(card.Weight);
                if (!card.Used && card.Weight > best) best = card.Weight;
            }
            partnerBest = Math.Max(best, 0);
        }
        var info = turn.GetRoundWinningInfo();
        // Half the seats make a team, so 4 seats give TeamSize 2. FirstRound stays NONE while
        // TurnRound is 0, and MatchPoint is true whichever team is at match point.
        return new BotState
        {
            Own = own,
            OwnPlayed = played,
            Partners = partners.ToArray(),
            PartnerBest = partnerBest,
            Round = turn.TurnRound,
            Pos = BotRules.PlayerRound(n / 2, turn.RoundMoves),
            Table = info.WinningWeight,
            Holder = info.Team,
            MyTeam = Player.Team,
            FirstRound = turn.TurnRound > 0 ? (GameTeam)turn.RoundWinners[0] : GameTeam.NONE,
            TeamSize = n / 2,
            MatchPoint = (game?.GetMatchPointTeam() ?? GameTeam.NONE) != GameTeam.NONE,
            TeamHasHuman = human,
            PlaysForItsPerson = PlayedForItsPerson(Player),
        };
    }

    /// <summary>
    /// A person's seat that this client's bot plays for him (the autoplayed local seat, every seat of
    /// the simulator): its person is not there to decide, so it does not count as one who does.
    /// </summary>
    private static bool PlayedForItsPerson(NetTrucoPlayer seat) =>
        !seat.Data.IsBot && seat.IsOwner && seat.Controller is BotController or AutoplayController;

    // ---- Partners' team lines ------------------------------------------------------------

    public void ReturnInteraction(VoiceClip clip, int index)
    {
        // Nothing happens for other clips, before the seat is set up, or once it has no unplayed
        // card.
        if (clip != VoiceClip.TEAM || Player == null || BuildState() is not { } state || BotRules.UnplayedCount(state) == 0) return;
        int best = BotRules.Best(state);
        switch (index)
        {
            case 0:
                // The limits differ by line: a best card of 8 forces here, but index 3 needs 9 and
                // would hold. Below 8, _botAction keeps its earlier value.
                if (best >= 8) { _botAction = BotAction.Force; Confirm(); }
                else Reply(4);
                break;
            case 1:
                _botAction = BotAction.Hold;
                Confirm();
                break;
            case 2 or 4 or 5:
                Reply(best >= 10 ? 2 : best >= 8 ? 5 : 4);
                break;
            case 3:
                if (best >= 9) { _botAction = BotAction.Force; Reply(1); }
                else { _botAction = BotAction.Hold; Reply(0); }
                break;
            case 6:
                Confirm();
                break;
        }
    }

    /// <summary>
    /// Gates only the visible or spoken reply; ReturnInteraction sets _botAction for either team.
    /// </summary>
    private bool OnLocalTeam => _playerManager is { } pm && Player != null && pm.LocalPlayer.Team == Player.Team;

    private void Reply(int line)
    {
        if (OnLocalTeam) StartCoroutine(PlayBotVoice(line));
    }

    private void Confirm()
    {
        if (OnLocalTeam) StartCoroutine(CallBalloonOk());
    }

    private IEnumerator PlayBotVoice(int line)
    {
        yield return new WaitForSeconds(World.Random.Range(1f, 2f));
        // Player can be cleared during the wait, so it is checked again.
        if (Player == null) yield break;
        // Text and sound are fetched with the same VoiceId and line, so the balloon shows what is
        // spoken.
        Player.Balloon?.ShowBalloonText(Player.Voice?.GetClipText(Player.VoiceId, VoiceClip.TEAM, line) ?? "", VoiceClip.TEAM);
        Player.Character?.PlayVoice(Player.Voice?.GetClip(Player.VoiceId, VoiceClip.TEAM, line));
    }

    private IEnumerator CallBalloonOk()
    {
        yield return new WaitForSeconds(World.Random.Range(1f, 2f));
        Player?.Character?.PlaySignal(CardSignal.CHECK);
    }
}
