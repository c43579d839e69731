using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The table's seats: the six places of the scene, the seat list for the room's team size, the
/// local player's seat, and the only place where a seat gets its figure, team, fake user and
/// controller (the local controls for the local seat, the seat's own bot for every other).
/// </summary>
public sealed class PlayerManager : Behaviour, IPlayerManager
{
    private static readonly int[][] Places =
    {
        new[] { 0, 3 },
        new[] { 0, 2, 3, 4 },
        new[] { 0, 1, 2, 3, 4, 5 },
    };

    private int _localPlayerIndex = -1;
    private readonly List<NetTrucoPlayer> _players = new(6);
    private readonly List<ITrucoCharacter> _characters = new(6);

    /// <summary>The figures of places 0..5 (scene).</summary>
    public ITrucoCharacter[] _allCharacters { get; set; } = new ITrucoCharacter[6];

    /// <summary>The seat objects of places 0..5 (scene).</summary>
    public NetTrucoPlayer[] _allPlayers { get; set; } = new NetTrucoPlayer[6];

    /// <summary>The local player's controls; a headless table answers its own seat with the seat's bot.</summary>
    public IPlayerController? _uiController { get; set; }

    public IReadOnlyList<NetTrucoPlayer> Players => _players;
    public IReadOnlyList<ITrucoCharacter> Characters => _characters;
    public int LocalPlayerIndex => _localPlayerIndex;
    public NetTrucoPlayer LocalPlayer => _players[_localPlayerIndex];
    public GameTeam LocalTeam => LocalPlayer.Team;

    /// <summary>The active places of a team size, in order.</summary>
    public static IReadOnlyList<int> ActivePlaces(int teamSize) => Places[Math.Clamp(teamSize, 1, 3) - 1];

    public static int CalcIndex(GameTeam team, int index) => index * 2 + (int)team;

    /// <summary>The figure position a seat drives on a client whose local seat is <paramref name="local"/>.</summary>
    public static int PlaceOf(int seat, int local, int seats) => ((seat - local) % seats + seats) % seats;

    public void Init(int teamSize)
    {
        _players.Clear();
        _characters.Clear();
        var active = ActivePlaces(teamSize);
        for (int i = 0; i < 6; i++)
        {
            bool on = active.Contains(i);
            if (_allPlayers[i] is { } seat)
            {
                seat.GameObject.SetActive(on);
                if (on) _players.Add(seat);
            }
            // A drawn figure of an unused place is hidden with its seat.
            if (_allCharacters[i] is Behaviour drawn) drawn.GameObject.SetActive(on);
            if (on && _allCharacters[i] is { } figure) _characters.Add(figure);
        }
    }

    public void SetupLocalData(GameTeam team, int teamIndex, int botSelected) => _localPlayerIndex = CalcIndex(team, teamIndex);

    public void TransferOwnership(GameTeam team, int slotIndex, int playerId)
    {
        var seat = _players[CalcIndex(team, slotIndex)];
        if (seat.NetView is { } view && NetClient.Client is { } client && !client.TransferOwnership(view.ViewId, playerId))
            Log.Warning($"seat {CalcIndex(team, slotIndex)} not handed to #{playerId}");
    }

    public void InitPlayer(GameTeam team, int slotIndex, int fakeBotID)
    {
        int s = CalcIndex(team, slotIndex);
        var seat = _players[s];
        seat.Team = team;
        seat.FakeBotID = fakeBotID;
        seat.Players = this;
        int n = _players.Count;
        if (n == _characters.Count) seat.PossesCharacter(_characters[PlaceOf(s, Math.Max(_localPlayerIndex, 0), n)]);
        seat.Panel?.SetTeam(team);
        if (s == _localPlayerIndex && _uiController != null) seat.Controller = _uiController;
        else
        {
            var bot = seat.GetComponent<BotController>() ?? seat.GameObject.AddComponent<BotController>();
            seat.Controller = bot;
        }
    }

    public void ClearPlayerRequests()
    {
        foreach (var seat in _players) seat.ClearRequests();
    }

    public void UpdateMaster()
    {
        var room = NetClient.Client?.CurrentRoom;
        foreach (var seat in _players)
        {
            var owner = seat.Owner;
            seat.Character?.SetAsMaster(owner != null && room != null && owner.ActorNumber == room.MasterClientId);
        }
    }

    public bool CheckAllBots()
    {
        int withoutOwner = 0;
        foreach (var seat in _players)
            if (seat.Owner == null) withoutOwner++;
        return withoutOwner == _players.Count - 1;
    }
}
