using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The promotion's button on the home page: the promoted partner or deck, the countdown to the
/// next draw, and a click that opens the promotion panel. It shares its row with the shop offers'
/// button, which takes the whole row while there is no promotion to sell.
/// </summary>
public class HomePromotionButton : Behaviour
{
    public GameObject? objClothes;
    public Label? _txtTimeLeft;
    public Image? sprDeck;
    public Image? sprHat;
    public Image? sprPlayers;
    public PromotionsView? promotionsView;
    public Button? button;
    /// <summary>The row's other button, and its place with this one shown and alone.</summary>
    public RectTransform? rowPartner;
    public (Vector2 Size, Vector2 Position) partnerShared;
    public (Vector2 Size, Vector2 Position) partnerAlone;

    private QVFireBaseDataBase? _db;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private string? _shownTime;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void Start() => CheckDailyPromoMain();

    // The daily clock writes the countdown once a second on the panel or the shop tile; the button shows the same text.
    protected override void Update()
    {
        var time = promotionsView?._txtTimeLeft?.Text;
        if (string.IsNullOrEmpty(time)) time = promotionsView?.promotionContent?._txtTimeLeft?.Text;
        if (_txtTimeLeft == null || time == null || ReferenceEquals(time, _shownTime)) return;
        _shownTime = time;
        _txtTimeLeft.Text = time;
    }

    public void OnClick() => promotionsView?.OpenButton();

    /// <summary>The button's picture from the current promotion; hidden while there is nothing to sell.</summary>
    public void CheckDailyPromoMain()
    {
        var view = promotionsView;
        var db = Db;
        if (view == null || db == null) return;
        int id = db.GetPromoId();
        if (id < 0)
        {
            SetShown(false);
            return;
        }
        // The draw refreshes this button itself.
        if (!Prefs.HasKey(ProfileKeys.PromotionId))
        {
            view.NewPromotion();
            return;
        }
        sprDeck?.GameObject.SetActive(false);
        sprHat?.GameObject.SetActive(false);
        sprPlayers?.GameObject.SetActive(false);
        objClothes?.SetActive(false);
        var info = PromotionsView.GetInfoPromotion(id);
        var picture = info.enumItens switch
        {
            EnumItens.players => sprPlayers,
            EnumItens.decks => sprDeck,
            _ => null,
        };
        if (picture != null)
        {
            picture.Sprite = Resources.Load(QVReceiveItensView.PicturePath(info.enumItens, info.idItem));
            picture.GameObject.SetActive(true);
        }
        // A bought promotion must not be offered again from here.
        SetShown(view.IsOnSale(id));
    }

    private void SetShown(bool shown)
    {
        GameObject.SetActive(shown);
        if (rowPartner == null) return;
        var (size, position) = shown ? partnerShared : partnerAlone;
        rowPartner.SizeDelta = size;
        rowPartner.AnchoredPosition = position;
    }
}
