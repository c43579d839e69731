using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A category tile: shows the equipped item of its family and opens the cosmetics screen on it.
/// The partner tile also draws the equipped frame around the partner and, with the deck tile,
/// refreshes the home page's next-match preview when the equipped item changes.
/// </summary>
public class SelectedItemMenumButton : Behaviour
{
    public const string PlayersName = "PLAYERS";
    public const string DecksName = "BARALHOS";
    public const string TablesName = "MESAS";
    public const string PortraitName = "MOLDURAS";
    public const string VoicesName = "VOZES";
    public const string RoomsName = "SALAS";

    public EnumItens enumItens;
    public AvatarView? avatarView;
    public Button? clickButton;
    public Image? imageItem;
    public Image? imagePortrait;
    public GameRewards? gameRewards;
    public int itemId;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private AvatarView? _subscribed;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    protected override void Start()
    {
        clickButton?.OnClick.AddListener(ClickButton);
        if (enumItens == EnumItens.players && Db is { } db)
            CosmeticsArt.SetPicture(imagePortrait, CosmeticsArt.Load(EnumItens.portrait, db.GetPortraitEquiped()));
        Subscribe();
        UpdateItem(enumItens, GetItemId());
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.UpdateItemEquiped -= UpdateItem;
        _subscribed = null;
    }

    // The screen may be given after the tile woke, so the tile also subscribes when it starts.
    private void Subscribe()
    {
        if (avatarView == null || _subscribed == avatarView) return;
        OnDisable();
        avatarView.UpdateItemEquiped += UpdateItem;
        _subscribed = avatarView;
    }

    public void ClickButton()
    {
        if (avatarView == null)
        {
            Log.Warning("cosmetics: a category tile has no screen to open");
            return;
        }
        avatarView.ShowPanel(ReturnCountItem, enumItens, ReturnNameItem);
    }

    public int ReturnCountItem
    {
        get
        {
            var s = Settings;
            return enumItens switch
            {
                EnumItens.players => s?.qntParceiros ?? QVGameSettings.PartnerCount,
                EnumItens.decks => s?.qntCards ?? QVGameSettings.DeckCount,
                EnumItens.tables => s?.qntTables ?? QVGameSettings.TableCount,
                EnumItens.portrait => s?.qntPortrait ?? QVGameSettings.PortraitCount,
                EnumItens.playerVoices => s?.qntVoice ?? QVGameSettings.VoiceCount,
                _ => s?.qntRooms ?? QVGameSettings.RoomCount,
            };
        }
    }

    public string ReturnNameItem => enumItens switch
    {
        EnumItens.players => PlayersName,
        EnumItens.decks => DecksName,
        EnumItens.tables => TablesName,
        EnumItens.portrait => PortraitName,
        EnumItens.playerVoices => VoicesName,
        _ => RoomsName,
    };

    /// <summary>The family's equipped id from the store, kept in <see cref="itemId"/>; 0 for a family without one.</summary>
    public int GetItemId()
    {
        if (Db is not { } db) return itemId;
        int? id = enumItens switch
        {
            EnumItens.players => db.GetPlayerEquiped(),
            EnumItens.decks => db.GetDeckEquiped(),
            EnumItens.tables => db.GetTableEquiped(),
            EnumItens.rooms => db.GetRoomEquiped(),
            EnumItens.playerVoices => db.GetVoiceEquiped(),
            _ => null,
        };
        if (id is not { } value) return 0;
        itemId = value;
        return value;
    }

    public void LoadItemEquiped() => UpdateItem(enumItens, GetItemId());

    /// <summary>Redraws the tile when <paramref name="kind"/> is its own family (or, on the partner tile, a frame).</summary>
    public void UpdateItem(EnumItens kind, int id)
    {
        switch (kind)
        {
            case EnumItens.players when enumItens == EnumItens.players:
                ShowWithPreview(CosmeticsArt.Load(kind, id), gameRewards?.imagePlayer);
                break;
            case EnumItens.decks when enumItens == EnumItens.decks:
                ShowWithPreview(CosmeticsArt.Load(kind, id), gameRewards?.ImageDeck);
                break;
            case EnumItens.tables or EnumItens.rooms or EnumItens.playerVoices when enumItens == kind:
                CosmeticsArt.SetPicture(imageItem, CosmeticsArt.Load(kind, id));
                break;
            case EnumItens.portrait when enumItens == EnumItens.players:
                CosmeticsArt.SetPicture(imagePortrait, CosmeticsArt.Load(kind, id));
                break;
        }
    }

    // The partner and the deck are also drawn in the next-match preview, whose bonuses follow them.
    private void ShowWithPreview(Sprite? picture, Image? preview)
    {
        CosmeticsArt.SetPicture(imageItem, picture);
        if (gameRewards == null) return;
        if (preview != null) preview.Sprite = picture;
        gameRewards.UpdateRewardeds();
    }
}
