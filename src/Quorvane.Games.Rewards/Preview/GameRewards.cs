using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The home page's preview of what the next match pays on a win: its phase number, the ladder's
/// gold (doubled in the gold event) and experience, the pack of every 5th and 10th match and the
/// event's extra pack, the equipped partner's and deck's bonuses and, for players outside the club,
/// its doubling notice. It reads the profile when asked and does not listen to anything.
/// </summary>
public class GameRewards : Behaviour
{
    public const string PhasePrefix = "FASE ";
    public const string EventGoldKey = "eventGold";
    public const string EventPackKey = "eventPack";

    public Label? textFase;
    /// <summary>The ladder's gold, then the gold the gold event pays.</summary>
    public Label?[] textCoin = new Label?[2];
    public Label[] TextExperience = [];
    public Image? imagePack;
    public GameObject? panelPack;
    public GameObject? panelPackBonus;
    public Sprite? spritePackOuro;
    public Sprite? spritePackEspada;
    public GameObject? panelClube;
    public GameObject? doubleGold;
    public Image? imagePlayer;
    public Label? textPlayerBonus;
    public Image? ImageDeck;
    public Label? textDeckBonus;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    protected override void Start() => UpdateRewardeds();

    /// <summary>Redraws the whole preview from the profile.</summary>
    public void UpdateRewardeds()
    {
        SetText();
        SetPack();
        Bonus();
        CheckClube();
        CheckEvent();
    }

    public void SetText()
    {
        if (Read() is not { } input) return;
        var (gold, experience) = QVGameSettings.MatchReward(input.FinishedMatches);
        if (textFase != null) textFase.Text = PhasePrefix + Number(input.FinishedMatches + 1);
        if (textCoin.Length > 0 && textCoin[0] is { } baseGold) baseGold.Text = Number(gold);
        if (textCoin.Length > 1 && textCoin[1] is { } eventGold) eventGold.Text = Number(input.EventGold ? 2 * gold : gold);
        foreach (var label in TextExperience) label.Text = Number(experience);
    }

    public void SetPack()
    {
        if (Read() is not { } input) return;
        // The ladder's own packs only: the event's extra Ouro pack is the bonus mark.
        var (ouro, espada) = MatchPayout.PacksOf(input.FinishedMatches, eventPack: false);
        panelPack?.SetActive(ouro > 0 || espada > 0);
        if (imagePack != null && (ouro > 0 || espada > 0)) imagePack.Sprite = ouro > 0 ? spritePackOuro : spritePackEspada;
        panelPackBonus?.SetActive(input.EventPack);
    }

    public void Bonus()
    {
        var db = Db;
        if (Read() is not { } input || db == null) return;
        if (textPlayerBonus != null) textPlayerBonus.Text = Number(input.PartnerBonus);
        if (textDeckBonus != null) textDeckBonus.Text = Number(input.DeckBonus);
        // The pictures follow what is equipped, so the preview is right from the first frame.
        if (imagePlayer != null) imagePlayer.Sprite = Resources.Load(QVReceiveItensView.PicturePath(EnumItens.players, db.GetPlayerEquiped()));
        if (ImageDeck != null) ImageDeck.Sprite = Resources.Load(QVReceiveItensView.PicturePath(EnumItens.decks, db.GetDeckEquiped()));
    }

    public void CheckClube()
    {
        if (Read() is { } input) panelClube?.SetActive(input.Premium == 0);
    }

    public void CheckEvent()
    {
        if (Read() is { } input) doubleGold?.SetActive(input.EventGold);
    }

    // The same inputs the end of a match pays from, so the preview and the payout cannot disagree.
    private MatchPayoutInput? Read()
    {
        var db = Db;
        var settings = Settings;
        if (db != null && settings != null) return MatchPayoutGrant.ReadInput(db, settings);
        Log.Warning("next-match preview: no profile or settings in the scene; nothing shown");
        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
