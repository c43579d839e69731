using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// One seat of the table on every client: its identity, team and three card slots, and the relay
/// between the master's hand and whoever answers for the seat (its owner, or the master when
/// nobody owns it). Also carries the seat's signals, voice lines and time bars. Every handler
/// checks the relay-stamped sender and drops what the sender may not say.
/// </summary>
public sealed class NetTrucoPlayer : NetworkedBehaviour, ISeatPlayer
{
    public const int CardSlots = 3;

    private IPlayerController? _controller;
    private MoveRequest? _moveRequest;
    private TrucoRequest? _trucoRequest;
    private MatchPointRequest? _matchPointRequest;
    private int _requestSerial;
    private PlayerData _userDataAux;
    private bool _valueReceived;

    public ITrucoCharacter? Character { get; private set; }

    public GameTeam Team { get; set; } = GameTeam.NONE;

    public IPlayerController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value != null) value.Player = this;
        }
    }

    public ICardObject?[] Cards { get; } = new ICardObject?[CardSlots];

    /// <summary>Supplied by the match scene.</summary>
    public IVoiceService? Voice { get; set; }

    public IPlayerManager? Players { get; set; }

    public IFakeUserService? FakeUsers { get; set; }

    public PlayerData Data { get; private set; } = PlayerData.Bot;

    /// <summary>The fake user of the seat, -1 for none; set by the seat manager.</summary>
    public int FakeBotID { get; set; } = -1;

    /// <summary>The identity built from the seat's fake user.</summary>
    public PlayerData UserData { get; private set; } = PlayerData.Bot;

    public int CharacterIndex => Character?.Index ?? -1;
    public IPlayerBalloon? Balloon => Character?.Balloon;
    public IPlayerPanel? Panel => Character?.Panel;
    public string PlayerName => Data.Name;
    public int AvatarId => Data.AvatarID;
    public int Ranked => Data.Ranking;
    public int VoiceId => Data.VoiceId;

    private bool IsLocalSeat => Players != null && Players.LocalPlayer == this;

    // ---- Requests (master) --------------------------------------------------------------

    public void MoveRequested(MoveRequest request)
    {
        _moveRequest = request;
        request.Id = ++_requestSerial;
        RPCToOwner(nameof(RPC_MoveRequested), request.Info, request.Id);
    }

    public void TrucoRequested(TrucoRequest request)
    {
        _trucoRequest = request;
        request.Id = ++_requestSerial;
        RPCToOwner(nameof(RPC_TrucoRequested), request.Info, request.Id);
    }

    public void MatchPointRequest(MatchPointRequest request)
    {
        _matchPointRequest = request;
        request.Id = ++_requestSerial;
        RPCToOwner(nameof(RPC_MatchPointRequested), request.Info, request.Id);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_MoveRequested(MoveInfo info, int requestId)
    {
        _controller?.MoveRequested(info, Once<MoveAnswer>(answer => RPC(nameof(RPC_MoveResponded), RpcTarget.MasterClient, answer, requestId)));
    }

    [NetRpc(NetRpcSender.Answering)]
    private void RPC_MoveResponded(MoveAnswer answer, int requestId)
    {
        if (!AcceptAnswer(nameof(RPC_MoveResponded), _moveRequest, requestId)) return;
        var request = _moveRequest!;
        if (!request.IsValid(answer, SlotPlayable))
        {
            Log.Warning($"seat '{Name}': invalid move {answer} replaced by the default");
            answer = request.DefaultAnswer;
        }
        if (answer.Id == MoveAnswerId.GIVE_UP) PlayVoice(VoiceClip.DECLINE, 0);
        request.Respond(answer);
        _moveRequest = null;
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_TrucoRequested(TrucoInfo info, int requestId)
    {
        _controller?.TrucoRequested(info, Once<TrucoAnswerId>(answer => RPC(nameof(RPC_TrucoResponded), RpcTarget.MasterClient, (int)answer, requestId)));
    }

    [NetRpc(NetRpcSender.Answering)]
    private void RPC_TrucoResponded(int answerId, int requestId)
    {
        if (!AcceptAnswer(nameof(RPC_TrucoResponded), _trucoRequest, requestId)) return;
        // An unknown answer becomes the default inside the request; the request stays pending until the next raise.
        _trucoRequest!.Respond((TrucoAnswerId)answerId);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_MatchPointRequested(MatchPointInfo info, int requestId)
    {
        _controller?.MatchPointRequested(info, Once<bool>(accept => RPC(nameof(RPC_MatchPointResponded), RpcTarget.MasterClient, accept, requestId)));
    }

    [NetRpc(NetRpcSender.Answering)]
    private void RPC_MatchPointResponded(bool accept, int requestId)
    {
        if (!AcceptAnswer(nameof(RPC_MatchPointResponded), _matchPointRequest, requestId)) return;
        _matchPointRequest!.Respond(accept);
        _matchPointRequest = null;
    }

    /// <summary>Answers the pending raise directly.</summary>
    public void Respond(int answerId) => _trucoRequest?.Respond((TrucoAnswerId)answerId);

    public void ClearRequests() => _controller?.ClearRequests();

    // Only the master takes answers, only for the request still pending, and only its first
    // answer; that the answer comes from whoever answers for the seat is declared on the handlers.
    private bool AcceptAnswer<TData, TAnswer>(string method, BaseTrucoRequest<TData, TAnswer>? pending, int requestId)
        where TData : IRequestData
    {
        if (!IsMasterClient) return false;
        if (pending == null || pending.Id != requestId || pending.IsAnswered)
        {
            Log.Debug($"{method} on '{Name}' for request {requestId} ignored: not the pending one");
            return false;
        }
        return true;
    }

    private bool SlotPlayable(int slot) => Cards[slot] is { Used: false };

    private static Action<T> Once<T>(Action<T> send)
    {
        bool sent = false;
        return value =>
        {
            if (sent) return;
            sent = true;
            send(value);
        };
    }

    // ---- Cards ---------------------------------------------------------------------------

    public void AddCardObject(int index, ICardObject card)
    {
        Cards[index] = card;
        card.ContentVisible = false;
        if (Character?.CardHand is { } hand) card.AttachTo(hand);
        if (IsOwner) _controller?.OnReceiveCard(index, card.Data);
    }

    public ICardObject? UseCard(int index)
    {
        if ((uint)index >= CardSlots) return null;
        if (IsOwner) _controller?.OnUseCard(index);
        var card = Cards[index];
        if (card != null) card.Used = true;
        Panel?.EndTurn();
        SendGominhos();
        return card;
    }

    public bool HaveAllCards()
    {
        foreach (var card in Cards)
            if (card is not { Used: false }) return false;
        return true;
    }

    // ---- Signals -------------------------------------------------------------------------

    public void SendSignal(CardSignal signal) => RPC(nameof(RPC_SendSignal), RpcTarget.All, (int)signal);

    [NetRpc(NetRpcSender.OwnerOrMaster)]
    private void RPC_SendSignal(int signal)
    {
        var local = Players?.LocalPlayer;
        if (local == null || !IsSignalShown(local.Team == Team, local == this, (CardSignal)signal)) return;
        try { Character?.PlaySignal((CardSignal)signal); }
        catch (Exception ex) { Log.Exception(ex, "showing a signal"); }
    }

    /// <summary>
    /// Card and hand signals (0..6) reach only the sender's team, the five faces (100..104)
    /// everybody, and CHECK only the sender's partners.
    /// </summary>
    public static bool IsSignalShown(bool sameTeamAsLocal, bool isLocalSeat, CardSignal signal)
    {
        int s = (int)signal;
        if (sameTeamAsLocal && ((s >= 0 && s <= 6) || !isLocalSeat)) return true;
        return s >= 100 && s <= 104;
    }

    // ---- Time bars -----------------------------------------------------------------------

    public void SendGominhos()
    {
        if (IsLocalSeat && Panel is { } panel) RPC(nameof(RPC_SetGomus), RpcTarget.All, panel.BarCount);
    }

    [NetRpc(NetRpcSender.Owner)]
    private void RPC_SetGomus(int total)
    {
        if (Panel is { } panel) panel.BarCount = Math.Clamp(total, 1, panel.MaxBar);
    }

    public void ResetGominhos()
    {
        if (!IsLocalSeat || Panel is not { } panel) return;
        panel.BarCount = panel.MaxBar;
        SendGominhos();
    }

    // ---- Voice lines ---------------------------------------------------------------------

    public void PlayVoice(VoiceClip clip, int index)
    {
        int random = GetRandomVoice(clip);
        if (Line(clip, index) != null) RPC(nameof(RPC_PlayVoice), RpcTarget.All, (int)clip, index, random);
    }

    public int GetRandomVoice(VoiceClip clip)
    {
        int count = Voice?.GetVoiceAmount(VoiceId, clip) ?? 0;
        return count > 0 ? World.Random.Range(0, count) : 0;
    }

    /// <summary>
    /// Which line a client plays: a team line (by its index) only on the speaker's team, where the
    /// other team just lets its bots react (null); a rival line by its index; any other a random line.
    /// </summary>
    public static int? VoiceLineFor(bool sameTeamAsLocal, VoiceClip clip, int index, int randomIndex) => clip switch
    {
        VoiceClip.TEAM => sameTeamAsLocal ? index : null,
        VoiceClip.RIVAL => index,
        _ => randomIndex,
    };

    [NetRpc(NetRpcSender.OwnerOrMaster)]
    private void RPC_PlayVoice(int clip, int index, int randomIndex)
    {
        var kind = (VoiceClip)clip;
        try
        {
            bool sameTeam = Players?.LocalPlayer.Team == Team;
            if (VoiceLineFor(sameTeam, kind, index, randomIndex) is int line)
            {
                Balloon?.ShowBalloonText(Voice?.GetClipText(VoiceId, kind, line) ?? "", kind);
                Character?.PlayVoice(Voice?.GetClip(VoiceId, kind, line));
            }
            CheckBotInteractions(kind, index);
        }
        catch (Exception ex) { Log.Debug($"voice line {kind} {index} dropped: {ex.Message}"); }
    }

    private AudioClip? Line(VoiceClip clip, int index)
    {
        try { return Voice?.GetClip(VoiceId, clip, index); }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException) { return null; }
    }

    private void CheckBotInteractions(VoiceClip clip, int index)
    {
        if (Players == null) return;
        foreach (var seat in Players.Players)
            if (seat.Character is { Data.IsBot: true } && seat.Team == Team && seat.Controller is IBotInteractions bot)
                bot.ReturnInteraction(clip, index);
    }

    // ---- Identity ------------------------------------------------------------------------

    /// <summary>
    /// Sets the seat up on a figure. A seat with an owner shows that owner's published identity as
    /// a person; when the owner has left, the last owner's identity goes on marked as a bot; a seat
    /// never owned shows its fake user or the plain bot.
    /// </summary>
    public void PossesCharacter(ITrucoCharacter character)
    {
        ShowIdentity(character);
        if (IsMasterClient)
        {
            _moveRequest?.AutoRespond();
            _matchPointRequest?.AutoRespond();
            _trucoRequest?.AutoRespond();
        }
    }

    private RelayClient? _watched;

    protected override void NetworkStart()
    {
        _watched = Client;
        if (_watched != null) _watched.PlayerPropertiesChanged += OnPlayerPropertiesChanged;
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.PlayerPropertiesChanged -= OnPlayerPropertiesChanged;
        _watched = null;
    }

    // An owner who publishes (or changes) his identity after the seat was set up: the seat shows it
    // at once, so a person is never left without a name.
    private void OnPlayerPropertiesChanged(RelayPlayer player, IReadOnlyDictionary<string, object?> changed)
    {
        if (!IsAlive || Character == null || !changed.ContainsKey(PlayerData.PropertyKey)) return;
        if (Owner is not { } owner || owner.ActorNumber != player.ActorNumber) return;
        ShowIdentity(Character);
    }

    private void ShowIdentity(ITrucoCharacter character)
    {
        Data = ResolveIdentity(Owner);
        if (!Data.IsBot)
        {
            _userDataAux = Data;
            _valueReceived = true;
        }
        Character = character;
        character.Init(Data);
        if (Panel is { } panel)
        {
            panel.SetName(Data.Name);
            panel.SetLevel(Data.Ranking, Data.AvatarID);
            panel.SetTitle(Data.Title);
            panel.SetGradientName((GradientName)Data.GradientName, Data.Premium > 1);
            if (FakeBotID < 0 && Data.IsBot)
            {
                panel.SetPlayerSprite(Resources.Load($"Player/Heads/p-{Data.AvatarID}-frente-normal"));
                panel.SetPortraitSprite(Resources.Load($"Portrait/portrait-{Data.PortraitId}"));
            }
        }
        var owner = Owner;
        character.SetAsMaster(owner != null && owner.ActorNumber == Room?.MasterClientId);
    }

    private PlayerData ResolveIdentity(RelayPlayer? owner)
    {
        if (owner != null)
        {
            if (owner.TryGetPlayerData(out var published))
            {
                published.IsBot = false;
                return published;
            }
            // Not published yet: a person all the same, never shown as a bot.
            var pending = _valueReceived ? _userDataAux : new PlayerData { Name = "", FirebaseID = "" };
            pending.IsBot = false;
            return pending;
        }
        if (_valueReceived)
        {
            var left = _userDataAux;
            left.IsBot = true;
            return left;
        }
        if (FakeBotID < 0) return PlayerData.Bot;
        UserData = BuildFakeIdentity();
        return UserData;
    }

    private PlayerData BuildFakeIdentity()
    {
        var fake = FakeUsers?.GetValue((FakeUserEnum)FakeBotID) ?? default;
        var random = World.Random;
        return new PlayerData
        {
            Name = fake.NickName ?? "",
            FirebaseID = "",
            Ranking = fake.UserLevel,
            IsBot = true,
            AvatarID = FakeBotID + 1,
            PortraitId = fake.PortraitEquiped,
            VoiceId = random.Range(1, 10),
            GradientName = random.Range(0, 11),
            Premium = fake.Premium ? 2 : 0,
        };
    }
}
