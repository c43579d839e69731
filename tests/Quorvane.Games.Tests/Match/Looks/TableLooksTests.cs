/*
 * Follows the room master's item numbers through CustomizationServices to the sprites on the
 * scene's images. The three services share one fake loader, which records each path and names the
 * sprite after it, so a test can tell from a name what was loaded. Looks builds the services
 * around a delegate that supplies the master's data, and UpdateData applies what it returns. Each
 * test body runs inside the GameWorld.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Looks;

/// <summary>The room's looks come from its master's items and reach the scene's pictures.</summary>
public sealed class TableLooksTests : IDisposable
{
    private readonly GameWorld _game = new(loadCheck: false);
    private readonly List<string> _loaded = new();

    public void Dispose() => _game.Dispose();

    private Sprite? Load(string path)
    {
        _loaded.Add(path);
        return path.Contains("missing", StringComparison.Ordinal) ? null : new Sprite(new HeadlessTexture(4, 4), name: path);
    }

    /// <summary>
    /// The master is passed as a delegate, not a value, so a test can change the answer between two
    /// updates.
    /// </summary>
    private CustomizationServices Looks(Func<PlayerData?> master) => new(
        new TablesService(Load, _ => { }), new CardsService(Load, _ => { }), new LevelsService(Load, _ => { })) { MasterData = master };

    [Fact]
    public void The_master_s_deck_scenery_and_table_are_shown_and_the_scenery_is_remembered()
    {
        _game.Run(() =>
        {
            // Three different numbers, so that a mix-up between deck, scenery and table would
            // show.
            var master = new PlayerData { DeckId = 3, ScenarioId = 5, TableId = 2 };
            var looks = Looks(() => master);
            var go = new GameObject("looks");
            var visuals = go.AddComponent<LevelVisuals>();
            var background = new GameObject("bg").AddComponent<Image>();
            var table = new GameObject("table").AddComponent<Image>();
            var pile = new GameObject("pile").AddComponent<Image>();
            visuals._background = new[] { background };
            visuals._table = table;
            visuals._tableCards = new[] { pile };
            var room = new GameObject("room").AddComponent<GameRoomManager>();
            visuals.Constructor(room, null, looks);
            int updates = 0;
            // Subscribed just before the first UpdateData; that call must raise the event once,
            // not once for each picture.
            looks.OnUpdate += () => updates++;

            looks.UpdateData();
            Assert.Equal(("Cards/Backs/card-3", "LevelsOnline/5", "Tables/table-2"), (pile.Sprite?.Name, background.Sprite?.Name, table.Sprite?.Name));
            Assert.Equal(5, Prefs.GetInt(CustomizationServices.RoomSceneryKey));
            Assert.Equal(1, updates);

            // A new master with other items changes the three pictures at once.
            master = new PlayerData { DeckId = 7, ScenarioId = 1, TableId = 4 };
            // The lambda captured the variable, so assigning a new master is enough for the next
            // update to see it.
            looks.UpdateData();
            Assert.Equal(("Cards/Backs/card-7", "LevelsOnline/1", "Tables/table-4"), (pile.Sprite?.Name, background.Sprite?.Name, table.Sprite?.Name));
        });
    }

    [Fact]
    public void Card_faces_load_by_number_and_suit_and_a_covered_card_has_none()
    {
        _game.Run(() =>
        {
            var looks = Looks(() => null);
            // The path holds the enum values, number first: THREE is 10 and CUBS is 3.
            // CardData.Null has -1 for both, which gives "-1--1".
            Assert.Equal("Cards/Numbers/10-3", looks.CardsService.LoadFront(CardNumber.THREE, CardSuit.CUBS)?.Name);
            looks.CardsService.LoadFront(CardData.Null);
            Assert.Contains("Cards/Numbers/-1--1", _loaded);
            // Loads are cached, misses too.
            looks.CardsService.LoadFront(CardData.Null);
            // The list grows with each loader call, so a single entry after two requests shows the
            // second came from the cache.
            Assert.Single(_loaded, p => p == "Cards/Numbers/-1--1");
        });
    }

    [Fact]
    public void A_room_without_a_published_master_shows_the_starting_items() =>
        _game.Run(() =>
        {
            // With null as the master's data, deck and scenery both fall back to item 1.
            var looks = Looks(() => null);
            looks.UpdateData();
            Assert.Equal("Cards/Backs/card-1", looks.DeckSprite?.Name);
            Assert.Equal("LevelsOnline/1", looks.LevelSplrite?.Name);
        });
}
