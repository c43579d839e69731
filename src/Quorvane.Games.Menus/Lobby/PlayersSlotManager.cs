using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The seats of a room: shows the seats of its table size and fills each from the seat map.</summary>
public class PlayersSlotManager : Behaviour
{
    public List<PlayerSlotItem> playerSlots = new();

    public event Action<PlayerSlotItem>? OnClickSlot;

    protected override void Start()
    {
        foreach (var item in playerSlots)
        {
            var seat = item;
            seat.TakeOwnButton()?.OnClick.AddListener(() => RaiseClickSlot(seat));
        }
    }

    /// <summary>Seats with an index below the table size are shown, each with the first entry of the map that names it.</summary>
    public void UpdateData(bool gameIsRunning, IReadOnlyDictionary<int, PlayerExternalData> players, int teamSize)
    {
        foreach (var item in playerSlots)
        {
            bool shown = item.SeatIndex < teamSize;
            item.GameObject.SetActive(shown);
            if (shown) item.Setup(FirstFor(item, players), gameIsRunning);
        }
    }

    private static PlayerExternalData? FirstFor(PlayerSlotItem item, IReadOnlyDictionary<int, PlayerExternalData> players)
    {
        foreach (var entry in players.Values)
            if (item.Matches(entry)) return entry;
        return null;
    }

    protected void RaiseClickSlot(PlayerSlotItem item) => OnClickSlot?.Invoke(item);
}
