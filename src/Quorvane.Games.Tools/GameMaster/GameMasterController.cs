/*
 * Looks up one player's record, shows it on screen, and writes single values back from the input
 * fields. A search runs as a coroutine that reads the record and hands it to a filler, which works
 * in separately guarded steps so one damaged section does not blank the rest. The write buttons
 * build a path-to-value dictionary through GameMasterPaths and pass it to one sender, where null
 * means the input was refused; the world level and the batches issue their own requests. Look-ups,
 * writes and batches share the user id field, so a search normally comes first: it puts the
 * cleaned id back there.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// The game-master editor: looks up a player's record by user id and overwrites single fields of it.
/// It reads and writes the database as the signed-in account, so the server's staff role decides:
/// for anyone else every read and write is refused and the failure text shows. Success is shown only
/// once the database has acknowledged the update.
/// </summary>
public class GameMasterController : Behaviour
{
    public const string SearchingText = "Procurando usuário.";
    public const string SuccessText = "Atualizado com sucesso!";
    public const string SaveFailedText = "Erro ao salvar, tente novamente";
    public const string UpdateFailedText = "Erro ao atualizar";
    public const string MissingPictureText = "Insira um valor existente";
    /// <summary>
    /// The running count is appended to this, so the third update of a batch shows "atualizando:
    /// 3".
    /// </summary>
    public const string BatchStepText = "atualizando: ";
    /// <summary>A record whose JSON text is this short or shorter holds nothing worth showing.</summary>
    public const int EmptyRecordLength = 10;
    /// <summary>
    /// Seconds waited before each batch update. The partner batch covers 140 ids less 22 skipped,
    /// so its 118 updates spend at least 59 seconds in waits alone.
    /// </summary>
    public const float BatchPace = 0.5f;

    // Look-up.
    public InputField? inputUserID;
    public GameObject? panelUserData;
    /// <summary>
    /// Holds the cells FillList made for the last look-up. OnButtonSearch destroys them from here,
    /// so a cell left out of this list would stay on screen beside the next player's.
    /// </summary>
    public List<GameObject> listInstantiated = new();

    // Player data.
    public InputField? inputName, inputCoins, inputExperience, inputClubeLevel, inputOnlineLevel, inputDataReward;
    public Image? imgCard;
    public Label? txtLastLogin;
    public GameObject? btnGameMaster, isMale, isFemale, btnAndroid, btnIphone;

    // Equipped items.
    public InputField? inputPco01, inputPco02, inputPco03, inputCard;

    // Grants and their previews.
    public InputField? inputAddPco, inputAddPcoQnt, inputAddCard, inputAddCardQnt, inputAddClothes, inputAddClothesQnt;
    public InputField? inputAddHat, inputAddHatQnt, inputAddBGLevel, inputAddBGLevelQnt;
    public Image? imgPcoSearching, imgCardSearching, imgClothesSearching, imgHatSearching, imgBackgroundSearching;

    // Lists.
    public Func<GameObject, PcosCardsList>? pcosCardLayout;
    public GameObject? rectPcos, rectCards;

    // Packs and levels.
    public InputField?[] inputPacks = new InputField?[11];
    public InputField? inputLevelMap, inputLevelStars, inputBlackHole;
    /// <summary>
    /// Indexed by league row, 0 to 5, while the database keys count from 1.
    /// </summary>
    public InputField?[] inputLeagues = new InputField?[6];

    // Tabs.
    public GameObject? panelPcos, panelPacks, panelLevels;
    public Image? btnPcos, btnPacks, btnLevels;
    public Color clrOn = Palette.Gold;
    public Color clrOff = Color.FromHex("#3A4150");

    /// <summary>
    /// Exposes the partner skip list itself, so an edit in GameMasterPaths changes both this and
    /// the batch.
    /// </summary>
    public static IReadOnlyList<int> idplayers => GameMasterPaths.PartnerSkips;
    public static IReadOnlyList<int> idDecks => GameMasterPaths.DeckSkips;

    /// <summary>
    /// The services are looked up on first use and then kept. A look-up that finds nothing leaves
    /// null, so the next use tries again, and callers must cope with null.
    /// </summary>
    private QVLoadingMessage? _loading;
    private QVLoadingMessage? Loading => _loading ??= this.SceneService<QVLoadingMessage>();
    private QVDatabaseLogin? _login;
    private DatabaseReference? Root => (_login ??= this.SceneService<QVDatabaseLogin>())?.mDatabaseRef;
    private QVOnlineTime? _clock;
    private QVOnlineTime? Clock => _clock ??= this.SceneService<QVOnlineTime>();

    /// <summary>
    /// Read afresh from the field at each use and not cleaned here, so a write addresses whatever
    /// text the field holds at that moment. A missing field gives "", which IsKey refuses.
    /// </summary>
    private string Uid => inputUserID?.Text ?? "";

    private static string TextOf(InputField? field) => field?.Text ?? "";

    // ---- look-up ---------------------------------------------------------------------------------

    public void OnButtonSearch()
    {
        // The old cells go before the new read starts, so two players' items never mix in the
        // lists, even when the new look-up finds nothing.
        foreach (var cell in listInstantiated) cell.Destroy();
        listInstantiated.Clear();
        // Turns the waiting message on. Each way out of SearchFriend calls SetDone to take it off,
        // and a new exit must do the same.
        Loading?.SetLoading(SearchingText, true);
        StartCoroutine(SearchFriend());
    }

    public IEnumerator SearchFriend()
    {
        string uid = GameMasterPaths.CleanUserId(Uid);
        // The cleaned id is put back because the write methods read this field without cleaning
        // it: "ab c1" becomes "abc1" here, and later writes then name the same record that was
        // read.
        if (inputUserID != null) inputUserID.Text = uid;
        var root = Root;
        if (root == null || !GameMasterPaths.IsKey(uid))
        {
            Loading?.SetDone();
            yield break;
        }
        // Filled by the callback below; null means no answer yet, which is what the wait loop
        // tests once per frame.
        DbReadResult? read = null;
        root.Child(GameMasterPaths.Players + "/" + uid).GetValue(r => read = r);
        // The client's own time-out ends a read the server never answers.
        while (read == null) yield return null;
        if (!read.Success)
        {
            Log.Warning("error: look-up of " + uid + ": " + read.Error);
            Loading?.SetDone();
            yield break;
        }
        var json = read.Snapshot.GetRawJsonValue();
        // The length test also stops a nearly empty node: {"a":1234} has exactly 10 characters and
        // counts as empty, while 11 characters pass.
        if (!read.Snapshot.Exists || json == null || json.Length <= EmptyRecordLength)
        {
            Loading?.SetDone();
            yield break;
        }
        Fill(read.Snapshot);
        Loading?.SetDone();
    }

    private void Fill(DataSnapshot record)
    {
        // Shared by the steps below, so the "user" step must run first. If it fails to read the
        // player, this stays null, and later steps that use it fail and are logged one by one,
        // while the daily, partner and deck steps still work from the record itself.
        User? user = null;
        Step("user", () =>
        {
            user = JsonSerializer.Deserialize<User>(record.Child("Player").GetRawJsonValue()!, ServiceJson.Options)!;
            if (inputName != null) inputName.Text = user.username;
            if (inputClubeLevel != null) inputClubeLevel.Text = user.premiumLevel.ToString(CultureInfo.InvariantCulture);
        });
        Step("title", () => btnGameMaster?.SetActive(user!.playerTitle == PlayerTitle.gameMaster));
        Step("gender", () =>
        {
            // Only 1 selects the male marker; any other value shows the female one.
            bool male = user!.gender == 1;
            isMale?.SetActive(male);
            isFemale?.SetActive(!male);
        });
        Step("platform", () =>
        {
            // Anything other than android shows the iPhone marker, so a new platform value would
            // need its own case here.
            bool android = user!.gamePlataform == GamePlataform.android;
            btnAndroid?.SetActive(android);
            btnIphone?.SetActive(!android);
        });
        Step("deck", () => { if (imgCard != null) imgCard.Sprite = Resources.Load<Sprite>("Cards/Backs/card-" + user!.cardEquiped); });
        Step("last login", () =>
        {
            if (txtLastLogin != null) txtLastLogin.Text = GameMasterPaths.LocalFromMs(user!.lastLogin).ToString("G", CultureInfo.CurrentCulture);
        });
        Step("daily", () =>
        {
            var daily = JsonSerializer.Deserialize<DailyEvents>(record.Child("DailyEvents").GetRawJsonValue()!, ServiceJson.Options)!;
            // The timestamp arrives as text holding UTC milliseconds. Text that is not a whole
            // number throws, and Step then leaves the date field as it was.
            long ms = long.Parse(daily.dailyTimestamp, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (inputDataReward != null) inputDataReward.Text = GameMasterPaths.LocalFromMs(ms).ToString("d", CultureInfo.CurrentCulture);
        });
        // Rows are reduced to an id and a quantity so that partners and decks can share FillList;
        // the last argument turns the id into its picture path.
        Step("partners", () => FillList<Parceiros>(record.Child("Parceiros"), rectPcos, p => (p.idParceiro, p.quantity), id => "Player/Heads/p-" + id + "-frente-normal"));
        Step("decks", () => FillList<Baralhos>(record.Child("Baralhos"), rectCards, d => (d.idBaralho, d.quantity), id => "Cards/Backs/card-" + id));
        Step("panel", () =>
        {
            // Last, so the panel appears with its fields and lists already filled. It opens even
            // when earlier steps failed, on tab 1, the partner and deck lists.
            panelUserData?.SetActive(true);
            OnOpenPanel(1);
        });
    }

    private static void Step(string name, Action step)
    {
        // Catches at the level of one step: the failure is logged under the step's name and Fill
        // moves on to the next section.
        try { step(); }
        catch (Exception e) { Log.Warning("look-up " + name + ": " + e.Message); }
    }

    private void FillList<T>(DataSnapshot list, GameObject? area, Func<T, (int Id, int Quantity)> entry, Func<int, string> picture) where T : class
    {
        if (area == null || pcosCardLayout == null) return;
        foreach (var child in list.Children)
        {
            // An entry that cannot be read throws out of the loop to Step, which ends this list;
            // the cells made before it stay.
            var (id, quantity) = entry(JsonSerializer.Deserialize<T>(child.GetRawJsonValue()!, ServiceJson.Options)!);
            // A node can exist with a count of 0, and such an item gets no cell.
            if (quantity < 1) continue;
            var cell = pcosCardLayout(area);
            cell.GameObject.Name = id.ToString(CultureInfo.InvariantCulture);
            if (cell.imgItem != null) cell.imgItem.Sprite = Resources.Load<Sprite>(picture(id));
            if (cell.txtQuantity != null) cell.txtQuantity.Text = quantity.ToString(CultureInfo.InvariantCulture);
            listInstantiated.Add(cell.GameObject);
        }
    }

    // ---- tabs and the menu -------------------------------------------------------------------------

    public void OnOpenPanel(int idPanel)
    {
        // The tab buttons are switched on before the id is checked, so an unknown id still shows
        // all three but leaves the open panel and the colours as they were.
        foreach (var tab in new[] { btnPcos, btnPacks, btnLevels }) tab?.GameObject.SetActive(true);
        var (panel, tabButton) = idPanel switch
        {
            1 => (panelPcos, btnPcos),
            2 => (panelPacks, btnPacks),
            3 => (panelLevels, btnLevels),
            _ => (null, null),
        };
        if (panel == null) return;
        // Compares by reference, so exactly the chosen panel stays active and the others close.
        foreach (var p in new[] { panelPcos, panelPacks, panelLevels }) p?.SetActive(p == panel);
        foreach (var tab in new[] { btnPcos, btnPacks, btnLevels })
            if (tab != null) tab.Color = tab == tabButton ? clrOn : clrOff;
    }

    public void OnButtonLoadMasterScene() => this.SceneService<QVLoadingScene>()?.Load(TrucoScene.MENUSCENE);

    // ---- writes ------------------------------------------------------------------------------------

    /// <summary>Sends one update and shows success on its acknowledgement, <paramref name="failure"/> otherwise.</summary>
    private void Send(Dictionary<string, object?>? values, string failure)
    {
        // Null values are how One, Number and GameMasterPaths.Grant report refused input. They end
        // here with the failure text and no request, just as a missing database root does.
        var root = Root;
        if (values == null || root == null)
        {
            Loading?.SetResult(failure);
            return;
        }
        root.UpdateChildren(values, r =>
        {
            if (!r.Success) Log.Warning("game-master update refused: " + r.Error);
            Loading?.SetResult(r.Success ? SuccessText : failure);
        });
    }

    /// <summary>
    /// Builds a one-entry update, or null when the uid cannot name a record. With uid "u1",
    /// "/Player/money" becomes "Players/u1/Player/money"; the relative part must begin with a slash
    /// because none is added.
    /// </summary>
    private Dictionary<string, object?>? One(string relative, object? value)
        => GameMasterPaths.Record(Uid, relative) is { } path ? new Dictionary<string, object?> { [path] = value } : null;

    /// <summary>
    /// Text that is not an int, including an empty field or an overflowing number, gives null, so
    /// Send reports failure without a request.
    /// </summary>
    private Dictionary<string, object?>? Number(string relative, InputField? field)
        => GameMasterPaths.TryNumber(TextOf(field), out int value) ? One(relative, value) : null;

    /// <summary>
    /// Sends the typed text as a string, so "250" is stored as text and not as the number 250. Of
    /// the input, only the uid is checked on this side.
    /// </summary>
    private void SetText(string relative, InputField? field) => Send(One(relative, TextOf(field)), SaveFailedText);

    public void OnSetName() => SetText("/Player/username", inputName);
    public void OnSetClubeLevel() => SetText("/Player/premiumLevel", inputClubeLevel);
    public void OnSetCoins() => SetText("/Player/money", inputCoins);
    public void OnSetExperience() => SetText("/Player/experience", inputExperience);
    public void OnSetOnlineLevel() => SetText("/Player/levelOnline", inputOnlineLevel);

    public void OnSetBlackHole()
    {
        string text = TextOf(inputBlackHole);
        // The parsed number serves only as a check: the text itself is stored, so "07" goes out as
        // "07".
        Send(GameMasterPaths.TryNumber(text, out _) ? One("/BlackHoleLevel/level", text) : null, UpdateFailedText);
    }

    public void OnSetItemEquiped() => Send(Number("/Player/cardEquiped", inputCard), UpdateFailedText);
    public void OnSetPlayerEquiped01() => Send(Number("/ParceirosEquiped/pco_1/idParceiro", inputPco01), UpdateFailedText);
    public void OnSetPlayerEquiped02() => Send(Number("/ParceirosEquiped/pco_2/idParceiro", inputPco02), UpdateFailedText);
    public void OnSetPlayerEquiped03() => Send(Number("/ParceirosEquiped/pco_3/idParceiro", inputPco03), UpdateFailedText);

    /// <summary>
    /// The quantity replaces the stored count and is not added to it. Id "07" with quantity "3" for
    /// a partner writes idParceiro = 7 and quantity = 3 under "Parceiros/pco_07", because the node
    /// name keeps the typed zeros.
    /// </summary>
    private void Grant(string section, string prefix, string idField, InputField? id, InputField? quantity)
        => Send(GameMasterPaths.Grant(Uid, section, prefix, idField, TextOf(id), TextOf(quantity)), UpdateFailedText);

    public void OnAddPco() => Grant("Parceiros", "pco_", "idParceiro", inputAddPco, inputAddPcoQnt);
    public void OnAddCard() => Grant("Baralhos", "verso_", "idBaralho", inputAddCard, inputAddCardQnt);
    public void OnAddClothes() => Grant("Clothes", "clothes_", "idClothes", inputAddClothes, inputAddClothesQnt);
    public void OnAddHat() => Grant("Hats", "hat_", "idHat", inputAddHat, inputAddHatQnt);
    /// <summary>
    /// The field name comes from the Rooms member, so renaming that member would also change the
    /// database key written here.
    /// </summary>
    public void OnAddBackground() => Grant("Rooms", "room_", nameof(Rooms.idRooms), inputAddBGLevel, inputAddBGLevelQnt);

    /// <summary>Pack row <paramref name="row"/> (0 to 10).</summary>
    public void OnSetPack(int row) => Send(Number("/Packs/" + GameMasterPaths.PackKeys[row], inputPacks[row]), UpdateFailedText);
    /// <summary>
    /// Buttons count from 1 and rows from 0: this one writes row 0, "packnormal", and the eleventh
    /// writes row 10, "packReward". Input fields and PackKeys must keep the same order.
    /// </summary>
    public void OnSetPack01() => OnSetPack(0);
    public void OnSetPack02() => OnSetPack(1);
    public void OnSetPack03() => OnSetPack(2);
    public void OnSetPack04() => OnSetPack(3);
    public void OnSetPack05() => OnSetPack(4);
    public void OnSetPack06() => OnSetPack(5);
    public void OnSetPack07() => OnSetPack(6);
    public void OnSetPack08() => OnSetPack(7);
    public void OnSetPack09() => OnSetPack(8);
    public void OnSetPack10() => OnSetPack(9);
    public void OnSetPack11() => OnSetPack(10);

    /// <summary>League row <paramref name="row"/> (0 to 5).</summary>
    public void OnSetLeague(int row) => Send(Number("/LeaguesTrofeus/trofeu0" + (row + 1), inputLeagues[row]), UpdateFailedText);
    /// <summary>
    /// Row 0 becomes "trofeu01": the key adds one to the row after a fixed "0", which gives two
    /// digits for all six rows.
    /// </summary>
    public void OnSetLeague01() => OnSetLeague(0);
    public void OnSetLeague02() => OnSetLeague(1);
    public void OnSetLeague03() => OnSetLeague(2);
    public void OnSetLeague04() => OnSetLeague(3);
    public void OnSetLeague05() => OnSetLeague(4);
    public void OnSetLeague06() => OnSetLeague(5);

    public void SetDailyRewardTimer()
    {
        // Without the online clock there is no instant to write: a made-up date would be worse than none.
        var clock = Clock;
        // The pattern fails both for a missing clock and for one that has not loaded its time;
        // null then makes Send show the failure text. The value is one minute past the clock, so
        // an instant of 1970-01-01 00:00 UTC would write 60000.
        Send(clock is not { timeLoaded: true } ? null : One("/DailyEvents/dailyTimestamp", GameMasterPaths.DailyRewardTimestamp(clock.time)), SaveFailedText);
    }

    public void OnSetWorldLevel()
    {
        var root = Root;
        string map = TextOf(inputLevelMap);
        // The path is built with Child and not with Record, so the uid has to be checked here. The
        // map must be plain digits because it goes into a node name; the stars are only a value
        // and may carry a sign or outer spaces.
        if (root == null || !GameMasterPaths.IsKey(Uid) || !GameMasterPaths.IsNodeId(map, out int idLevel)
            || !GameMasterPaths.TryNumber(TextOf(inputLevelStars), out int stars))
        {
            Loading?.SetResult(UpdateFailedText);
            return;
        }
        var level = new WorldLevel { idLevel = idLevel, stars = stars };
        // Sends the whole level object to its node instead of separate leaves. Map "07" goes to
        // "level_07" with idLevel 7.
        root.Child(GameMasterPaths.Players).Child(Uid).Child("WorldLevel").Child("level_" + map)
            .SetRawJsonValue(ServiceJson.Serialize(level), r => Loading?.SetResult(r.Success ? SuccessText : UpdateFailedText));
    }

    // ---- previews ----------------------------------------------------------------------------------

    private void Preview(string path, Image? preview)
    {
        var sprite = Resources.Load<Sprite>(path);
        // Assigned even when the picture was not found, so an earlier preview does not remain
        // beside the message about a missing one.
        if (preview != null) preview.Sprite = sprite;
        if (sprite == null) Loading?.SetResult(MissingPictureText);
    }

    /// <summary>
    /// Previews only load a local picture from the text as typed. They write nothing, and a grant
    /// does not require one first.
    /// </summary>
    public void OnSearchPco() => Preview("Player/Heads/p-" + TextOf(inputAddPco) + "-frente-normal", imgPcoSearching);
    public void OnSearchCard() => Preview("Cards/Backs/card-" + TextOf(inputAddCard), imgCardSearching);
    public void OnSearchClothes() => Preview("Player/Clothes/male/" + TextOf(inputAddClothes) + "/frente-normal", imgClothesSearching);
    public void OnSearchHat() => Preview("Player/Hats/hat_" + TextOf(inputAddHat), imgHatSearching);
    public void OnSearchBackground() => Preview("LevelsOnline/" + TextOf(inputAddBGLevel), imgBackgroundSearching);

    // ---- batches -----------------------------------------------------------------------------------

    public void OnFixPlayers() => FixPartners(GameMasterPaths.BatchIds(GameMasterPaths.PartnerSkips));
    public void OnFixCards() => FixDecks(GameMasterPaths.BatchIds(GameMasterPaths.DeckSkips));

    /// <summary>The partner batch over <paramref name="ids"/>: each partner's count set to 1.</summary>
    public Coroutine FixPartners(IEnumerable<int> ids) => StartCoroutine(Batch(ids, "Parceiros", "pco_", "idParceiro"));

    /// <summary>The deck batch over <paramref name="ids"/>: each deck's count set to 1.</summary>
    public Coroutine FixDecks(IEnumerable<int> ids) => StartCoroutine(Batch(ids, "Baralhos", "verso_", "idBaralho"));

    /// <summary>One update per id at the batch's pace, each awaited; the first refusal ends the batch.</summary>
    private IEnumerator Batch(IEnumerable<int> ids, string section, string prefix, string idField)
    {
        // Counts updates, not ids: after a skipped id the number shown is lower than the id being
        // written.
        int count = 0;
        foreach (int id in ids)
        {
            count++;
            Loading?.SetResult(BatchStepText + count);
            yield return new WaitForSeconds(BatchPace);
            // The uid and the root are taken again for each id, so every step addresses the uid
            // the field holds at that time.
            var values = GameMasterPaths.Grant(Uid, section, prefix, idField, id.ToString(CultureInfo.InvariantCulture), "1");
            var root = Root;
            if (values == null || root == null)
            {
                Loading?.SetResult(UpdateFailedText);
                yield break;
            }
            // Starts as null for each id, so the wait below ends on this update's answer and not
            // on the previous one's.
            DbResult? result = null;
            root.UpdateChildren(values, r => result = r);
            while (result == null) yield return null;
            // Updates acknowledged before the refusal stay written; a new run starts again from
            // the first id and sets the same counts once more.
            if (!result.Success)
            {
                Log.Warning("game-master batch stopped at " + id + ": " + result.Error);
                Loading?.SetResult(UpdateFailedText);
                yield break;
            }
        }
        // Reached only when no update was refused, and also when the id sequence was empty.
        Loading?.SetResult(SuccessText);
    }
}
