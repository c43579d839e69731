using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A pack opening on the packs screen: spends one pack, rolls two rarities with the pack's odds,
/// draws two different items of them, grants them at once and lays them out as face-down cards
/// the player turns one by one. The menu's bottom bar, the back key and page swiping stay locked
/// until the packs screen's done button.
/// </summary>
public class CardPackLayout : Behaviour
{
    public const int TotalItens = 2;
    public const string NoPacksText = "Sem pacotes para abrir";
    public const string CoinText = "Moeda";
    public const string ExpBonusText = "% de Exp Bônus";
    public const string GoldBonusText = " Ouro Bônus";
    public const string OnTrigger = "On";
    public const string IddleTrigger = "Iddle";
    public const string PacksOpenPrefix = "packsOpen_";
    public const float BackgroundSeconds = 3f;
    public const float TallHeadPixels = 200f;
    public const float LargeScale = 1.5f;
    private const int MaxRolls = 1000;

    public EnumItens typePack = EnumItens.packOuro;
    public Image? sprCardBackground;
    public Button? _ClickButton;
    public Animator? animPack;
    public Animator? animBackground;
    public bool opening;
    public int totalOpened;
    public List<ItemRarity> listRarity = new(TotalItens);
    public List<ItensInfoView.ItensInfoDef> rewards = new(TotalItens);
    public PacksMainView? packsView;
    public ItensInfoView? itensInfoView;
    public CardView[] cardView = [];
    public CanvasGroup? bottonButtons;
    public PageSwiper? pageSwiper;
    public bool upgradeScale;

    private readonly WaitForSeconds _backgroundWait = new(BackgroundSeconds);
    private Coroutine? _animations;
    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVReceiveItensView? _grants;
    private QVSound? _sound;
    private QVLoadingMessage? _messages;
    private QVBackButton? _back;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVBackButton? Back => _back ??= this.SceneService<QVBackButton>();
    private ItensInfoView? Info => itensInfoView ??= this.SceneService<ItensInfoView>();

    /// <summary>Cards one opening lays out.</summary>
    public static int GetTotalItens() => TotalItens;

    protected override void Start()
    {
        if (animPack != null) animPack.Enabled = false;
        if (animBackground != null) animBackground.Enabled = false;
        _ClickButton?.OnClick.AddListener(ClickButton);
    }

    /// <summary>Opens one pack of <see cref="typePack"/>; without one, says so and spends nothing.</summary>
    public void ClickButton()
    {
        var db = Db;
        if (db == null) return;
        if ((int)db.GetCurrencyAmount(typePack) <= 0)
        {
            Messages?.SetMessage(NoPacksText, TypeMessage.warning);
            return;
        }
        if (opening) return;
        var list = Info?.GetPackItens(typePack);
        if (list == null || list.Count == 0)
        {
            // A pack with no contents would take the player's pack for nothing.
            Log.Error($"pack {typePack} has no contents to draw from");
            return;
        }

        Sound?.PlaySound(enumSound.openDeck);
        opening = true;
        Lock(true);
        _ClickButton?.GameObject.SetActive(false);
        packsView?.HideForOpening();

        db.ExpendCurrencyAmount(typePack, 1);
        packsView?.CheckNotifications();
        SetItens();
        if (animPack != null) animPack.Enabled = true;
        Prefs.SetInt(PacksMainView.LastPackKey, (int)typePack);
        CheckAchievement();
        if (_animations != null) StopCoroutine(_animations);
        _animations = StartCoroutine(StartAnimations());
        // Nothing could be drawn: nothing to turn, so the way out shows at once.
        if (rewards.Count == 0) packsView?.SetDoneButtons(true);
    }

    /// <summary>The bottom bar, the back key and page swiping, held still while cards wait to be turned.</summary>
    public void Lock(bool locked)
    {
        if (bottonButtons != null)
        {
            bottonButtons.Alpha = locked ? 0 : 1;
            bottonButtons.Interactable = !locked;
            bottonButtons.BlocksRaycasts = !locked;
        }
        if (Back is { } back) back.buttonBlocked = locked;
        if (pageSwiper != null) pageSwiper.blockDrag = locked;
    }

    /// <summary>Rolls, draws, lays out the cards and grants the items before any card is turned.</summary>
    public void SetItens()
    {
        var random = World.Random;
        var odds = ItensInfoView.RarityPacks(typePack);
        for (int i = 0; listRarity.Count < TotalItens && i < MaxRolls; i++) listRarity.Add(PackDraw.Roll(random, odds));

        var list = Info?.GetPackItens(typePack);
        if (list != null)
            foreach (var rarity in listRarity)
            {
                if (rewards.Count >= TotalItens) break;
                if (PackDraw.TryPick(random, list, rarity, rewards, out var picked)) rewards.Add(picked);
            }

        for (int i = 0; i < cardView.Length; i++)
        {
            var card = cardView[i];
            if (i >= rewards.Count)
            {
                card.SetCardOpened(true);
                card.GameObject.SetActive(false);
                continue;
            }
            var reward = rewards[i];
            var (name, description, amount) = GetItemTexts(reward.item, reward.idItem);
            card.ConstructItemTexts(name, description, amount);
            var sprite = GetItemSprite(reward.item, reward.idItem);
            card.ConstructItemSprites(sprite, reward.rarity, upgradeScale ? LargeScale : 1f);
            card.imgNewItem?.SetActive(CheckNewItem(reward.item, reward.idItem));
            card.ConstructItemSound(CheckItemSound(reward.rarity));
            card.GameObject.SetActive(true);
            SaveItem(reward.item, reward.idItem);
        }
    }

    /// <summary>Back to a face-down, unopened state for the next opening.</summary>
    public void ClearLayout()
    {
        opening = false;
        totalOpened = 0;
        rewards.Clear();
        listRarity.Clear();
        if (_animations != null) StopCoroutine(_animations);
        _animations = null;
        if (animPack != null) animPack.Enabled = false;
        if (sprCardBackground != null)
        {
            var picture = sprCardBackground.GameObject;
            picture.SetActive(true);
            picture.Transform.LocalScale = System.Numerics.Vector2.One;
            if (picture.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
        }
        foreach (var card in cardView)
        {
            card.SetCardOpened(false);
            if (card.animCard is { } anim && anim.GameObject.ActiveInHierarchy) anim.Play(CardView.IdleTrigger);
            card.ConstructItemTexts("", "", "0");
            if (card._ClickButton != null) card._ClickButton.Interactable = true;
        }
        animBackground?.SetTrigger(IddleTrigger);
    }

    /// <summary>A card was turned; once every card on show is, the done buttons appear.</summary>
    public void Opened()
    {
        totalOpened++;
        if (totalOpened < cardView.Length && cardView[totalOpened]._ClickButton is { } next) next.Interactable = !cardView[totalOpened].opened;
        if (totalOpened >= Math.Min(TotalItens, rewards.Count)) packsView?.SetDoneButtons(true);
    }

    /// <summary>Turns the next face-down card; nothing once every card is turned.</summary>
    public void SwipeToOpen()
    {
        foreach (var card in cardView)
        {
            if (card.opened) continue;
            card.ClickButton();
            return;
        }
    }

    public bool AlreadyGotItem(EnumItens kind, int id) => PackDraw.Holds(rewards, kind, id);

    /// <summary>Name, description and amount a card shows for an item.</summary>
    public (string Name, string Description, string Amount) GetItemTexts(EnumItens kind, int id)
    {
        var settings = Settings;
        if (settings == null) return ("", "", "0");
        switch (kind)
        {
            case EnumItens.money:
                var gold = settings.GetGoldDefinition((enumGold)id);
                return (gold.name, CoinText, gold.value.ToString(CultureInfo.InvariantCulture));
            case EnumItens.players:
                var partner = settings.GetPcoDefinition((enumPcos)id);
                return (partner.name, "+" + partner.bonus.ToString(CultureInfo.InvariantCulture) + ExpBonusText, "1");
            case EnumItens.decks:
                var deck = settings.GetCardDefinition((CartasBG)id);
                return (deck.name, "+" + deck.bonus.ToString(CultureInfo.InvariantCulture) + GoldBonusText, "1");
            case EnumItens.tables: return (settings.GetTablesDefinition((enumTables)id).name, "", "1");
            case EnumItens.rooms: return (settings.GetRoomDefinition((enumRooms)id).name, "", "1");
            case EnumItens.portrait: return (settings.GetPortraitDefinition((enumPortrait)id).name, "", "1");
            default: return ("", "", "0");
        }
    }

    /// <summary>An item's picture; a tall partner head sets <see cref="upgradeScale"/>.</summary>
    public Sprite? GetItemSprite(EnumItens kind, int id)
    {
        upgradeScale = false;
        if (kind is not (EnumItens.money or EnumItens.players or EnumItens.decks or EnumItens.tables or EnumItens.rooms or EnumItens.portrait))
            return null;
        var sprite = Resources.Load(QVReceiveItensView.PicturePath(kind, id));
        if (kind == EnumItens.players && sprite != null && sprite.Height > TallHeadPixels) upgradeScale = true;
        return sprite;
    }

    /// <summary>True for a cosmetic the player owned none of before this opening.</summary>
    public bool CheckNewItem(EnumItens kind, int id)
    {
        var db = Db;
        if (db == null) return false;
        return kind switch
        {
            EnumItens.players => db.GetPlayerAmmount(id) <= 0,
            EnumItens.decks => db.GetDeckAmount(id) <= 0,
            EnumItens.tables => db.GetTableAmount(id) <= 0,
            EnumItens.rooms => db.GetRoomAmount(id) <= 0,
            EnumItens.portrait => db.GetPortraitAmount(id) <= 0,
            _ => false,
        };
    }

    public static enumSound CheckItemSound(ItemRarity rarity) => rarity switch
    {
        ItemRarity.star_1 => enumSound.itemRarityC,
        ItemRarity.star_2 => enumSound.itemRarityB,
        ItemRarity.star_3 => enumSound.itemRarityA,
        ItemRarity.star_4 => enumSound.itemRarityS,
        _ => enumSound.click,
    };

    /// <summary>Grants the item now, without a reward row: money as the gold prize's value.</summary>
    public void SaveItem(EnumItens kind, int id)
    {
        var grants = Grants;
        if (grants == null) return;
        if (kind == EnumItens.money)
        {
            int value = Settings?.GetGoldDefinition((enumGold)id).value ?? 0;
            grants.OnlyAdd(EnumItens.money, id, value);
        }
        else grants.OnlyAdd(kind, id, 1);
    }

    /// <summary>The pack's reminder key goes, and the collector mission counts one more opening.</summary>
    public void CheckAchievement()
    {
        string key = PacksOpenPrefix + typePack;
        if (Prefs.HasKey(key)) Prefs.DeleteKey(key);
        Db?.SetDailyMissionCount(EnumMission.colecionador, 1);
    }

    private IEnumerator StartAnimations()
    {
        animBackground?.SetTrigger(OnTrigger);
        yield return _backgroundWait;
        if (animPack != null) animPack.Enabled = false;
        _animations = null;
    }
}
