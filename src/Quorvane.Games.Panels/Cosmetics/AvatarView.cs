/*
 * Shows one cosmetics family at a time and runs all seven through the same path. ShowPanel records
 * the family in itemOpened, readies its pool, reveals its scroll and shows the panel;
 * CheckOpenPanel and CheckClosePanel then load or unload whichever family itemOpened names. Each
 * LoadItens method hands LoadFamily its pool, name prefix, equipped-id reader and cell builder,
 * and LoadFamily takes one pooled cell per enum value. Cells call back through GetObjButtons,
 * SetItemEquiped and UpdateItenEquiped, which work on the objButton and objItemEquiped references
 * shared by every family. A pool must be initialised before its family is loaded.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The cosmetics screen: one family of items at a time (partners, decks, tables, rooms, voices,
/// portrait frames, name colours) in a grid of pooled cells. It keeps the only equipped mark and
/// the only open action group of the whole screen, and tells the category tiles when a cell
/// equips something. Counts and equipped ids are read from the profile at every build.
/// </summary>
public class AvatarView : PanelView
{
    /// <summary>
    /// Titles for the three sub-tabs that this screen opens itself; for any other family the title
    /// comes from whoever calls ShowPanel.
    /// </summary>
    public const string PlayersHeader = "Players";
    public const string PortraitHeader = "Molduras";
    public const string ColorsHeader = "Cores";
    /// <summary>
    /// Used as the pool size for name colours, while the list itself runs over the values of
    /// GradientName. With 12 cells, a thirteenth value would find the pool spent and get no cell,
    /// so raise this together with the enum.
    /// </summary>
    public const int ColorCount = 12;

    public Button[] closeButtons = [];
    public Button? scrollPlayersButton;
    public Button? scrollPortraitButton;
    public Button? scrollColorButton;
    public GameObject? objContentPlayersAndPortrait;
    /// <summary>A sub-tab's look: index 0 unselected, index 1 selected.</summary>
    public SubTabLook[] buttonColors = [];
    public Label? textHeader;

    public GameObject? objScrollPlayer;
    public GameObject? objScrollDecks;
    public GameObject? objScrollTable;
    public GameObject? objScrollRooms;
    public GameObject? objScrollVoice;
    public GameObject? objScrollPortrait;
    public GameObject? objScrollColorName;

    // Cell templates: each makes one cell under the object it is given.
    public Func<GameObject, SelectedPlayerButton>? playerCell;
    public Func<GameObject, SelectedDeckButton>? deckCell;
    public Func<GameObject, SelectedTableButton>? tableCell;
    public Func<GameObject, SelectedRoomButton>? roomCell;
    public Func<GameObject, SelectedVoiceButton>? voiceCell;
    public Func<GameObject, SelectedPortraitButton>? portraitCell;
    public Func<GameObject, SelectedColorNameButton>? gradientCell;
    public RectTransform? contentPlayer;
    public RectTransform? contentDeck;
    public RectTransform? contentTable;
    public RectTransform? contentRoom;
    public RectTransform? contentVoice;
    public RectTransform? contentPortrait;
    public RectTransform? contentGradient;

    /// <summary>
    /// Decides which family LoadAndUnload works on. ShowPanel sets it; until then the screen counts
    /// as showing partners.
    /// </summary>
    public EnumItens itemOpened = EnumItens.players;
    /// <summary>
    /// The action group last registered through GetObjButtons. Hiding it does not clear the
    /// reference, so it may point to an inactive object.
    /// </summary>
    public GameObject? objButton;
    /// <summary>
    /// The mark object now switched on. It is one reference for all families, so equipping in one
    /// list hides the mark last set in another.
    /// </summary>
    public GameObject? objItemEquiped;

    /// <summary>Raised with the kind and id a cell has just equipped.</summary>
    public event Action<EnumItens, int>? UpdateItemEquiped;

    /// <summary>
    /// One pool per family, because each has its own cell type and content parent. A pool's Shown
    /// list is also the record of what the current build has placed.
    /// </summary>
    private readonly CellPool _players = new("partners");
    private readonly CellPool _decks = new("decks");
    private readonly CellPool _tables = new("tables");
    private readonly CellPool _rooms = new("rooms");
    private readonly CellPool _voices = new("voices");
    private readonly CellPool _portraits = new("frames");
    private readonly CellPool _gradients = new("name colours");

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private bool _wired;

    /// <summary>
    /// Looked up at first use and then kept. A failed lookup leaves the field null, so the next
    /// read tries again; a service that appears after this screen is still found.
    /// </summary>
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    public bool framesInit => _players.Created;
    public bool deckFramesInit => _decks.Created;
    public bool tableFramesInit => _tables.Created;
    public bool roomFramesInit => _rooms.Created;
    public bool voiceFramesInit => _voices.Created;
    public bool portraitFramesInit => _portraits.Created;
    public bool gradientFramesInit => _gradients.Created;

    /// <summary>
    /// These expose the very lists that Next adds to, in build order, so a caller that edits one
    /// changes the pool's own record of its shown cells.
    /// </summary>
    public List<GameObject> playerObjItens => _players.Shown;
    public List<GameObject> deckObjItens => _decks.Shown;
    public List<GameObject> tableObjItens => _tables.Shown;
    public List<GameObject> roomObjItens => _rooms.Shown;
    public List<GameObject> voiceObjItens => _voices.Shown;
    public List<GameObject> portraitObjItens => _portraits.Shown;
    public List<GameObject> gradientObjItens => _gradients.Shown;

    protected override void Start() => WireButtons();

    /// <summary>The close buttons and the three sub-tabs; their counts are read at the click.</summary>
    public void WireButtons()
    {
        // Both Start and ShowPanel come through here, and either may be first. Without the flag
        // each button would get its listener twice and one click would open or close the panel
        // twice. Buttons assigned after the first call are not wired.
        if (_wired) return;
        _wired = true;
        foreach (var close in closeButtons) close.OnClick.AddListener(HidePanel);
        // The catalogue's count is preferred; with no settings service in the scene the constant
        // still gives the pool a usable size.
        scrollPlayersButton?.OnClick.AddListener(() => ShowPanel(Settings?.qntParceiros ?? QVGameSettings.PartnerCount, EnumItens.players, PlayersHeader));
        scrollPortraitButton?.OnClick.AddListener(() => ShowPanel(Settings?.qntPortrait ?? QVGameSettings.PortraitCount, EnumItens.portrait, PortraitHeader));
        scrollColorButton?.OnClick.AddListener(() => ShowPanel(ColorCount, EnumItens.colorName, ColorsHeader));
    }

    /// <summary>
    /// Opens the screen on one family. totalPool sizes that family's pool and does not limit the
    /// ids directly: the list ends early if the pool has fewer cells than the enum has values to
    /// show.
    /// </summary>
    public void ShowPanel(int totalPool, EnumItens enumItens, string nameHeader)
    {
        WireButtons();
        // Only these three families share the sub-tab strip. For decks, tables, rooms and voices
        // the strip is hidden and its buttons keep their last look.
        bool tabbed = enumItens is EnumItens.players or EnumItens.portrait or EnumItens.colorName;
        objContentPlayersAndPortrait?.SetActive(tabbed);
        if (tabbed)
        {
            Paint(scrollPlayersButton, enumItens == EnumItens.players);
            Paint(scrollPortraitButton, enumItens == EnumItens.portrait);
            Paint(scrollColorButton, enumItens == EnumItens.colorName);
        }
        // Done before the family changes, so an action group left open on a cell of the previous
        // list does not stay open behind the new one.
        DesableObjButton();
        if (textHeader != null) textHeader.Text = nameHeader;
        // Every scroll goes off first and the switch turns on just the chosen one, so no case
        // needs to know which family was open before.
        DesableAllScrolls();
        // Must be set before Show, since the load step picks its family from this field.
        itemOpened = enumItens;
        switch (enumItens)
        {
            case EnumItens.players: InitPoolPlayer(totalPool); objScrollPlayer?.SetActive(true); break;
            case EnumItens.decks: InitPoolDeck(totalPool); objScrollDecks?.SetActive(true); break;
            case EnumItens.rooms: InitPoolRoom(totalPool); objScrollRooms?.SetActive(true); break;
            case EnumItens.playerVoices: InitPoolVoice(totalPool); objScrollVoice?.SetActive(true); break;
            case EnumItens.portrait: InitPoolPortrait(totalPool); objScrollPortrait?.SetActive(true); break;
            case EnumItens.colorName: InitPoolGradient(totalPool); objScrollColorName?.SetActive(true); break;
            // Tables, and any kind without a case of its own, land here. LoadAndUnload has the
            // same default, and the two switches must stay in step, or a family would be pooled as
            // one kind and loaded as another.
            default: InitPoolTable(totalPool); objScrollTable?.SetActive(true); break;
        }
        // Comes last because loading needs both itemOpened and a pool that already has its cells.
        Show();
    }

    public void HidePanel() => Hide();

    public override void CheckOpenPanel() => LoadAndUnload(true);

    public override void CheckClosePanel()
    {
        LoadAndUnload(false);
        DesableObjButton();
    }

    /// <summary>
    /// Fills (true) or empties (false) the single family named by itemOpened; the other pools are
    /// left untouched.
    /// </summary>
    public void LoadAndUnload(bool load)
    {
        switch (itemOpened)
        {
            case EnumItens.players: if (load) LoadItensPlayer(); else UnloadItensPlayer(); break;
            case EnumItens.decks: if (load) LoadItensDeck(); else UnloadItensDeck(); break;
            case EnumItens.rooms: if (load) LoadItensRoom(); else UnloadItensRoom(); break;
            case EnumItens.playerVoices: if (load) LoadItensVoice(); else UnloadItensVoice(); break;
            case EnumItens.portrait: if (load) LoadItensPortrait(); else UnloadItensPortrait(); break;
            case EnumItens.colorName: if (load) LoadItensGradient(); else UnloadItensGradient(); break;
            default: if (load) LoadItensTable(); else UnloadItensTable(); break;
        }
    }

    // ---- called by the cells --------------------------------------------------------------------

    /// <summary>Closes the open action group and records <paramref name="objButton"/> as the open one; the caller shows it or not.</summary>
    public void GetObjButtons(GameObject? objButton)
    {
        // The old group has to be hidden before the field is overwritten, as DesableObjButton acts
        // on the field. The parameter has the same name, hence the explicit this below.
        DesableObjButton();
        this.objButton = objButton;
    }

    /// <summary>Moves the one equipped mark to <paramref name="objItemEquiped"/>; false leaves the marks alone.</summary>
    public void SetItemEquiped(GameObject? objItemEquiped, bool equiped)
    {
        // Cells that are not equipped can therefore call this freely during a build without wiping
        // the mark set by the one that is.
        if (!equiped) return;
        // Hides the old mark while the field still points to it. If the same object is passed
        // again it goes off and straight back on; null leaves no mark showing.
        DesableObjItemEquiped();
        this.objItemEquiped = objItemEquiped;
        objItemEquiped?.SetActive(true);
    }

    /// <summary>
    /// Only raises the event. Moving the mark is the separate job of SetItemEquiped, so a cell that
    /// equips something needs both.
    /// </summary>
    public void UpdateItenEquiped(EnumItens enumItens, int idItem) => UpdateItemEquiped?.Invoke(enumItens, idItem);

    public void DesableObjButton() => objButton?.SetActive(false);

    public void DesableObjItemEquiped() => objItemEquiped?.SetActive(false);

    public void DesableAllScrolls()
    {
        objScrollPlayer?.SetActive(false);
        objScrollDecks?.SetActive(false);
        objScrollTable?.SetActive(false);
        objScrollRooms?.SetActive(false);
        objScrollVoice?.SetActive(false);
        objScrollPortrait?.SetActive(false);
        objScrollColorName?.SetActive(false);
    }

    // ---- partners -----------------------------------------------------------------------------------

    public void LoadItensPlayer() => LoadFamily<SelectedPlayerButton, enumPcos>(_players, contentPlayer, "i-players-", QVGameSettings.BotPartnerId, db => db.GetPlayerEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetPcoDefinition(value);
            int owned = db.GetPlayerAmmount(id);
            // The rarity is cast by number, so the definition's rarity enum and PlayerRarity must
            // keep the same numbering. Owned count and art are looked up by the enum value's
            // number, the cell's id comes from the definition. Owning 3 passes "3" and false;
            // owning none passes "0" and true.
            cell.ConstructCell(EnumItens.players, def.playerID, (PlayerRarity)(int)def.rarity, CosmeticsArt.Load(EnumItens.players, id), Count(owned), this, value, owned == 0, equiped);
        });

    public void UnloadItensPlayer() => _players.Unload();
    public GameObject? GetObjFromPoolPlayer(RectTransform? rect) => _players.Take(rect);
    public void ReturnObjToPoolPlayer(GameObject go) => _players.Return(go);
    /// <summary>
    /// ShowPanel calls this at every opening, not just the first; the same holds for the Init
    /// method of each family.
    /// </summary>
    public void InitPoolPlayer(int poolSize) => _players.Init(GameObject, poolSize, playerCell);

    // ---- decks --------------------------------------------------------------------------------------

    public void LoadItensDeck() => LoadFamily<SelectedDeckButton, CartasBG>(_decks, contentDeck, "i-deck-", NoSkip, db => db.GetDeckEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetCardDefinition(value);
            int owned = db.GetDeckAmount(id);
            cell.ConstructCell(EnumItens.decks, def.cardID, def.rarity, CosmeticsArt.Load(EnumItens.decks, id), Count(owned), this, value, owned == 0, equiped);
        });

    public void UnloadItensDeck() => _decks.Unload();
    public GameObject? GetObjFromPoolDeck(RectTransform? rect) => _decks.Take(rect);
    public void ReturnObjToPoolDeck(GameObject go) => _decks.Return(go);
    public void InitPoolDeck(int poolSize) => _decks.Init(GameObject, poolSize, deckCell);

    // ---- tables -------------------------------------------------------------------------------------

    public void LoadItensTable() => LoadFamily<SelectedTableButton, enumTables>(_tables, contentTable, "i-table-", NoSkip, db => db.GetTableEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetTablesDefinition(value);
            int owned = db.GetTableAmount(id);
            cell.ConstructCell(EnumItens.tables, def.tableID, def.rarity, CosmeticsArt.Load(EnumItens.tables, id), Count(owned), this, value, owned == 0, equiped);
        });

    public void UnloadItensTable() => _tables.Unload();
    public GameObject? GetObjFromPoolTable(RectTransform? rect) => _tables.Take(rect);
    public void ReturnObjToPoolTable(GameObject go) => _tables.Return(go);
    public void InitPoolTable(int poolSize) => _tables.Init(GameObject, poolSize, tableCell);

    // ---- rooms --------------------------------------------------------------------------------------

    public void LoadItensRoom() => LoadFamily<SelectedRoomButton, enumRooms>(_rooms, contentRoom, "i-room-", NoSkip, db => db.GetRoomEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetRoomDefinition(value);
            int owned = db.GetRoomAmount(id);
            cell.ConstructCell(EnumItens.rooms, def.roomID, def.rarity, CosmeticsArt.Load(EnumItens.rooms, id), Count(owned), this, value, owned == 0, equiped);
        });

    public void UnloadItensRoom() => _rooms.Unload();
    public GameObject? GetObjFromPoolRoom(RectTransform? rect) => _rooms.Take(rect);
    public void ReturnObjToPoolRoom(GameObject go) => _rooms.Return(go);
    public void InitPoolRoom(int poolSize) => _rooms.Init(GameObject, poolSize, roomCell);

    // ---- voices -------------------------------------------------------------------------------------

    // Voice 0 is the bots' voice: nobody can own or equip it.
    public void LoadItensVoice() => LoadFamily<SelectedVoiceButton, enumVoices>(_voices, contentVoice, "i-voiceId-", 0, db => db.GetVoiceEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetVoiceDefinition(value);
            // A voice cell gets the voice's name where the other catalogue cells get an owned
            // count; ownership reaches it only as the flag that is true at zero.
            cell.ConstructCell(EnumItens.playerVoices, def.voiceId, CosmeticsArt.Load(EnumItens.playerVoices, id), def.name, this, value, db.GetVoiceAmmount(id) == 0, equiped);
        });

    public void UnloadItensVoice() => _voices.Unload();
    public GameObject? GetObjFromPoolVoice(RectTransform? rect) => _voices.Take(rect);
    public void ReturnObjToPoolVoice(GameObject go) => _voices.Return(go);
    public void InitPoolVoice(int poolSize) => _voices.Init(GameObject, poolSize, voiceCell);

    // ---- portrait frames ----------------------------------------------------------------------------

    public void LoadItensPortrait() => LoadFamily<SelectedPortraitButton, enumPortrait>(_portraits, contentPortrait, "i-portraitId-", NoSkip, db => db.GetPortraitEquiped(),
        (cell, value, id, db, settings, equiped) =>
        {
            var def = settings.GetPortraitDefinition(value);
            int owned = db.GetPortraitAmount(id);
            cell.ConstructCell(EnumItens.portrait, def.portraitId, def.rarity, CosmeticsArt.Load(EnumItens.portrait, id), Count(owned), this, value, owned == 0, equiped);
        });

    public void UnloadItensPortrait() => _portraits.Unload();
    public GameObject? GetObjFromPoolPortrait(RectTransform? rect) => _portraits.Take(rect);
    public void ReturnObjToPoolPortrait(GameObject go) => _portraits.Return(go);
    public void InitPoolPortrait(int poolSize) => _portraits.Init(GameObject, poolSize, portraitCell);

    // ---- name colours -------------------------------------------------------------------------------

    public void LoadItensGradient() => LoadFamily<SelectedColorNameButton, GradientName>(_gradients, contentGradient, "i-colorName-", NoSkip, db => db.GetColorName(),
        (cell, value, _, _, _, equiped) => cell.ConstructCell(this, value, equiped));

    public void UnloadItensGradient() => _gradients.Unload();
    public GameObject? GetObjFromPoolGradient(RectTransform? rect) => _gradients.Take(rect);
    public void ReturnObjToPoolGradient(GameObject go) => _gradients.Return(go);
    public void InitPoolGradient(int poolSize) => _gradients.Init(GameObject, poolSize, gradientCell);

    // ---- helpers ------------------------------------------------------------------------------------

    private const int NoSkip = -1;

    /// <summary>
    /// Clears the family's list and builds it again: one cell per value of the family's ids in
    /// ascending order (but <paramref name="skip"/>), named for its id and built by <paramref name="build"/>
    /// with the profile, the catalogue and whether it is the equipped one.
    /// </summary>
    private void LoadFamily<TCell, TEnum>(CellPool pool, RectTransform? content, string prefix, int skip, Func<QVFireBaseDataBase, int> equipped,
        Action<TCell, TEnum, int, QVFireBaseDataBase, QVGameSettings, bool> build) where TCell : Component where TEnum : struct, Enum
    {
        // Runs before the profile check, so a missing service leaves an empty list rather than
        // cells from an earlier build.
        pool.Unload();
        if (Profile() is not ({ } db, { } settings)) return;
        // Read once per build and compared by number. If it matches no value, or only the skipped
        // one, no cell is built as equipped.
        int equipedId = equipped(db);
        foreach (var value in Enum.GetValues<TEnum>())
        {
            int id = Convert.ToInt32(value, CultureInfo.InvariantCulture);
            // Skipped before a cell is taken, so the skipped id costs nothing from the pool.
            // NoSkip is -1, which works as long as no family has an id of -1.
            if (id == skip) continue;
            // Ends the whole build, not just this id: with 5 cells and ids 0 to 7, ids 0 to 4 are
            // shown and 5 stops the loop. A cell lacking the expected component stops it too.
            if (Next<TCell>(pool, content, prefix, id) is not { } cell) break;
            build(cell, value, id, db, settings, id == equipedId);
        }
    }

    /// <summary>The next cell of the list, named for its id; null when the pool is spent or holds no such cell.</summary>
    private static T? Next<T>(CellPool pool, RectTransform? content, string prefix, int id) where T : Component
    {
        var go = pool.Take(content);
        if (go == null) return null;
        // Recorded before the component check, so even a cell of the wrong kind is in the shown
        // list.
        pool.Shown.Add(go);
        // Prefix plus id, as in "i-deck-4"; the invariant culture keeps the digits the same on
        // every device language.
        go.Name = prefix + id.ToString(CultureInfo.InvariantCulture);
        var cell = go.GetComponent<T>();
        if (cell == null) Log.Warning("cosmetics: cell " + go.Name + " has no " + typeof(T).Name);
        return cell;
    }

    private (QVFireBaseDataBase, QVGameSettings)? Profile()
    {
        // Both services or nothing: with either one missing the result is null, and LoadFamily's
        // pattern then fails and returns.
        if (Db is { } db && Settings is { } settings) return (db, settings);
        Log.Warning("cosmetics: no profile or catalogue in the scene; the list stays empty");
        return null;
    }

    private static string Count(int owned) => owned.ToString(CultureInfo.InvariantCulture);

    private void Paint(Button? tab, bool selected)
    {
        // Needs both looks, since index 1 is read for the selected tab. With fewer than two, or no
        // such tab, the button keeps its present look.
        if (tab == null || buttonColors.Length < 2) return;
        buttonColors[selected ? 1 : 0].ApplyTo(tab);
    }
}
