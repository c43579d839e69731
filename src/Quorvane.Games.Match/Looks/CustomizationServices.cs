using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The room's looks, taken from its master's published items: the deck back, the scenery and the
/// table. Refreshed when the match scene starts and whenever the master changes.
/// </summary>
public sealed class CustomizationServices : ITableLooks
{
    public const string RoomSceneryKey = "OnlineGameRoomID";

    private readonly LevelsService _levels;
    private readonly CardsService _cards;
    private readonly TablesService _tables;

    public CustomizationServices(TablesService tables, CardsService? cards = null, LevelsService? levels = null)
    {
        _tables = tables;
        _cards = cards ?? new CardsService();
        _levels = levels ?? new LevelsService();
    }

    public Sprite? DeckSprite { get; private set; }
    public Sprite? LevelSplrite { get; private set; }
    public Sprite? TableSprite { get; private set; }

    public CardsService CardsService => _cards;

    public event Action? OnUpdate;

    /// <summary>The identity the current master publishes; a room without one shows the default items.</summary>
    public Func<PlayerData?> MasterData { get; set; } = DefaultMasterData;

    private static PlayerData? DefaultMasterData()
    {
        var room = NetClient.Client?.CurrentRoom;
        var master = room?.GetPlayer(room.MasterClientId);
        return master != null && master.TryGetPlayerData(out var data) ? data : null;
    }

    public void UpdateData()
    {
        // A room whose master published nothing (yet) shows the starting items.
        var data = MasterData();
        int deck = data?.DeckId ?? 1, scenery = data?.ScenarioId ?? 1, table = data?.TableId ?? 1;
        DeckSprite = _cards.LoadDeck(deck);
        LevelSplrite = _levels.LoadLevel(scenery);
        TableSprite = _tables.Load(table);
        Prefs.SetInt(RoomSceneryKey, scenery);
        OnUpdate?.Invoke();
    }

    public Sprite? LoadCard(CardNumber number, CardSuit suit) => _cards.LoadFront(number, suit);
}
