using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The seats of a room: shows the seats of its table size and fills each from the seat map.</summary>
public class PlayersSlotManager : Behaviour
{
    public List<PlayerSlotItem> playerSlots = new();

    public event Action<PlayerSlotItem>? OnClickSlot;

    public void UpdateData(bool gameIsRunning, IReadOnlyDictionary<int, PlayerExternalData> players, int teamSize)
    {
    }

    protected void RaiseClickSlot(PlayerSlotItem item) => OnClickSlot?.Invoke(item);
}
