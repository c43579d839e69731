using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// Plays the room controller's part in a headless match until the real one exists: sets up the
/// seats and the match on every client, seats the room's people (TEAM_1 first, in team-index
/// order) and bots in every free seat, starts the match on the master, hands a leaver's seat to
/// a bot, and resumes the match on a new master.
/// </summary>
public sealed class MatchRoomFixture : NetworkedBehaviour
{
    private RelayClient? _watched;

    public PlayerManager? Seats { get; set; }
    public MatchManager? Match { get; set; }
    public int TeamSize { get; private set; } = 1;
    public bool JoinedGame { get; private set; }
    public Dictionary<int, PlayerExternalData> SeatMap { get; private set; } = new();

    /// <summary>The room's running flag.</summary>
    public const string GameRunningKey = "GameRunning";

    public event Action? OnStartGame;

    /// <summary>The room start on every client.</summary>
    public void Begin(TrucoMode mode, int teamSize, bool bestOfThree)
    {
        TeamSize = teamSize;
        Seats!.Init(teamSize);
        Match!.Init(mode, bestOfThree);
        _watched = Client;
        if (_watched == null) return;
        _watched.MasterClientSwitched += OnMasterSwitched;
        _watched.PlayerLeft += OnPlayerLeft;
        _watched.LeftRoom += OnLeft;
        _watched.Disconnected += OnDisconnected;
    }

    protected override void OnDestroy()
    {
        if (_watched == null) return;
        _watched.MasterClientSwitched -= OnMasterSwitched;
        _watched.PlayerLeft -= OnPlayerLeft;
        _watched.LeftRoom -= OnLeft;
        _watched.Disconnected -= OnDisconnected;
    }

    /// <summary>Master: seats everybody and starts the match after the match's start pause.</summary>
    public bool ForceStart()
    {
        if (!IsMasterClient || Room is not { } room) return false;
        var people = room.Players.Values.OrderBy(p => p.ActorNumber).ToList();
        SeatMap.Clear();
        int next = 0;
        foreach (var person in people)
        {
            if (next >= 2 * TeamSize) break;
            var team = next < TeamSize ? GameTeam.TEAM_1 : GameTeam.TEAM_2;
            int slot = next < TeamSize ? next : next - TeamSize;
            SeatMap[person.ActorNumber] = new PlayerExternalData
            {
                PlayerId = person.ActorNumber,
                Team = team,
                SlotIndex = slot,
                Status = PlayerLobbyStatus.PLAYING,
                IsMaster = person.ActorNumber == room.MasterClientId,
                SelectedBot = -1,
                Name = person.TryGetPlayerData(out var data) ? data.Name : "",
            };
            next++;
        }
        Client!.SetRoomProperties(new Dictionary<string, object?> { [PlayerExternalData.RoomKey] = PlayerExternalData.MapToJson(SeatMap), [GameRunningKey] = true });
        foreach (var record in SeatMap.Values)
            RPC(nameof(RPC_SetupLocalData), record.PlayerId, (int)record.Team, record.SlotIndex, record.SelectedBot);
        for (int team = 0; team < 2; team++)
            for (int slot = 0; slot < TeamSize; slot++)
            {
                var record = SeatMap.Values.FirstOrDefault(r => (int)r.Team == team && r.SlotIndex == slot);
                Seats!.TransferOwnership((GameTeam)team, slot, record?.PlayerId ?? 0);
                RPC(nameof(RPC_InitPlayer), RpcTarget.All, team, slot, -1);
            }
        RPC(nameof(RPC_GameStartedEvent), RpcTarget.All);
        StartCoroutine(Match!.StartNewGame(Match._startGameTimer));
        return true;
    }

    [NetRpc]
    private void RPC_SetupLocalData(int team, int teamIndex, int selectedBot, NetMessageInfo sender)
    {
        if (!IsFromMaster(sender)) { Dropped(nameof(RPC_SetupLocalData), sender); return; }
        Seats!.SetupLocalData((GameTeam)team, teamIndex, selectedBot);
    }

    [NetRpc]
    private void RPC_InitPlayer(int team, int teamIndex, int fakeBotID, NetMessageInfo sender)
    {
        if (!IsFromMaster(sender)) { Dropped(nameof(RPC_InitPlayer), sender); return; }
        // A client without a seat of its own watches from seat 0's side.
        if (Seats!.LocalPlayerIndex < 0) Seats.SetupLocalData(GameTeam.TEAM_1, 0, -1);
        Seats.InitPlayer((GameTeam)team, teamIndex, fakeBotID);
    }

    [NetRpc]
    private void RPC_GameStartedEvent(NetMessageInfo sender)
    {
        if (!IsFromMaster(sender)) { Dropped(nameof(RPC_GameStartedEvent), sender); return; }
        JoinedGame = true;
        OnStartGame?.Invoke();
    }

    // A leaver's seat goes on as a bot with his face; on the master its open requests take their defaults.
    private void OnPlayerLeft(RelayPlayer player)
    {
        if (!JoinedGame || Seats == null) return;
        foreach (var seat in Seats.Players)
        {
            if (seat.NetView is not { } view || _watched == null) continue;
            if (_watched.GetOwner(view.ViewId) != 0 && _watched.GetOwner(view.ViewId) != player.ActorNumber) continue;
            int index = Seats.Players.ToList().IndexOf(seat);
            Seats.InitPlayer(HandRules.TeamOfSeat(index), index / 2, seat.FakeBotID);
        }
        if (IsMasterClient && SeatMap.Remove(player.ActorNumber))
            _watched?.SetRoomProperties(new Dictionary<string, object?> { [PlayerExternalData.RoomKey] = PlayerExternalData.MapToJson(SeatMap) });
    }

    private void OnMasterSwitched(RelayPlayer newMaster)
    {
        Seats?.UpdateMaster();
        Seats?.ClearPlayerRequests();
        if (!IsMasterClient || Match == null) return;
        bool running = Room?.CustomProperties.TryGetValue(GameRunningKey, out var value) == true ? value is true : JoinedGame;
        if (running && JoinedGame) Match.Recover();
    }

    private void OnLeft() => Match?.StopMatch();

    private void OnDisconnected(RelayDisconnectCause cause) => Match?.StopMatch();
}
