using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The packs page: one button per pack kind with its count, the badge with every owned pack, the
/// chosen pack's big picture with its open and contents buttons, and after an opening the done
/// and next-pack buttons that lead back.
/// </summary>
public class PacksMainView : Behaviour, IPacksPageHooks
{
    public const string LastPackKey = "LastPackOpened";
    public const string OpenText = "Abrir";
    public const string ShowFlag = "show";
    public const string HideFlag = "hide";
    public const float DoneFlagSeconds = 0.3f;
    /// <summary>Where the chosen pack's button sits in its row.</summary>
    public const float ChosenX = 525;

    public EnumItens packSelected = EnumItens.packOuro;
    public Label? _NotificationAmountText;
    public Label? _OpenButtonText;
    public Button[] _DoneButton = [];
    public Button? _NextPackButton;
    public Button? _InfoPackButton;
    public RectTransform? contentPacks;
    public GameObject? _NotificationObj;
    public GameObject? _objButtonsGroup;
    public Animator? bottomPanelAnim;
    public int totalPacks;
    public CardPackLayout? cardPackLayout;
    public PackButtonView[] packsButton = [];
    public ItensInfoView? itensInfoView;
    public GameObject[] cardsObj = [];
    public GameObject[] _OptimizeObjs = [];

    private readonly WaitForSeconds _doneWait = new(DoneFlagSeconds);
    private int _shownTotal = -1;
    private bool _shown;
    private QVFireBaseDataBase? _db;
    private QVBackButton? _back;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVBackButton? Back => _back ??= this.SceneService<QVBackButton>();
    private ItensInfoView? Info => itensInfoView ??= this.SceneService<ItensInfoView>();

    protected override void Start()
    {
        foreach (var done in _DoneButton) done.OnClick.AddListener(DoneButton);
        _NextPackButton?.OnClick.AddListener(NextPackButton);
        _InfoPackButton?.OnClick.AddListener(InfoPackButton);
        CheckNotifications();
        // A page shown before its first frame keeps what it showed.
        if (_shown) return;
        SetOptimizeObjects(false);
        cardPackLayout?._ClickButton?.GameObject.SetActive(false);
        _objButtonsGroup?.SetActive(false);
    }

    public void OnShow()
    {
        _shown = true;
        if (cardPackLayout?.animBackground is { } background) background.Enabled = true;
        SetOptimizeObjects(true);
        CheckPacks();
        UpdatePackPos();
        cardPackLayout?.sprCardBackground?.GameObject.SetActive(true);
        _objButtonsGroup?.SetActive(true);
    }

    public void OnHide()
    {
        _shown = false;
        if (cardPackLayout?.animBackground is { } background) background.Enabled = false;
        SetOptimizeObjects(false);
        cardPackLayout?.sprCardBackground?.GameObject.SetActive(false);
        cardPackLayout?._ClickButton?.GameObject.SetActive(false);
        _objButtonsGroup?.SetActive(false);
    }

    public void CheckNotifications()
    {
        totalPacks = GetPackAmount();
        _NotificationObj?.SetActive(totalPacks > 0);
        if (_NotificationAmountText != null && totalPacks != _shownTotal)
        {
            _shownTotal = totalPacks;
            _NotificationAmountText.Text = totalPacks.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the pack last chosen, or the first button's kind when none of it is left, and builds the contents lists.</summary>
    public void CheckPacks()
    {
        SetDoneButtons(false);
        CheckNotifications();
        if (!Prefs.HasKey(LastPackKey)) Prefs.SetInt(LastPackKey, (int)EnumItens.packOuro);
        var chosen = (EnumItens)Prefs.GetInt(LastPackKey);
        if (packsButton.Length == 0) chosen = EnumItens.packOuro;
        else
            foreach (var button in packsButton)
                if (button.item == chosen && Owned(button.item) < 1) chosen = packsButton[0].item;
        OpenPack(chosen);
        var info = Info;
        if (info != null)
            foreach (var button in packsButton) info.LoadDefinitions(button.item);
    }

    public void OpenPack(EnumItens pack)
    {
        var layout = cardPackLayout;
        if (layout?._ClickButton is { } open)
        {
            open.Interactable = Owned(pack) > 0;
            open.GameObject.SetActive(true);
        }
        _InfoPackButton?.GameObject.SetActive(true);
        packSelected = pack;
        if (_OpenButtonText != null) _OpenButtonText.Text = OpenText;
        if (layout == null) return;
        if (layout.sprCardBackground != null) layout.sprCardBackground.Sprite = Resources.Load(ItemArt.ItemsPrefix + pack);
        layout.typePack = pack;
    }

    /// <summary>Slides the row of pack buttons so the chosen one sits at <see cref="ChosenX"/>.</summary>
    public void UpdatePackPos()
    {
        if (contentPacks == null) return;
        foreach (var button in packsButton)
        {
            if (button.item != packSelected) continue;
            float x = button.GameObject.Transform.AnchoredPosition.X;
            contentPacks.AnchoredPosition = new Vector2(ChosenX - x, contentPacks.AnchoredPosition.Y);
            return;
        }
    }

    public void SetDoneButtons(bool active)
    {
        foreach (var done in _DoneButton) done.GameObject.SetActive(active);
        _NextPackButton?.GameObject.SetActive(active && Owned(packSelected) > 0);
    }

    /// <summary>The opening is over: the menu is free again and the page shows the packs.</summary>
    public void DoneButton()
    {
        HideCards();
        SetDoneButtons(false);
        cardPackLayout?.Lock(false);
        if (Back is { } back) back.buttonBlocked = false;
        StartCoroutine(DoneButtonAnim());
    }

    /// <summary>Another pack of the same kind, straight away; the menu stays locked.</summary>
    public void NextPackButton()
    {
        HideCards();
        SetDoneButtons(false);
        ResetPackLayout();
        cardPackLayout?.ClickButton();
        // An opening that did not start would leave the menu locked with nothing to press.
        if (cardPackLayout is not { opening: true }) DoneButton();
    }

    public void InfoPackButton() => Info?.OpenButton(packSelected);

    public void ResetPackLayout()
    {
        if (Back is { } back) back.buttonBlocked = false;
        var layout = cardPackLayout;
        if (layout == null) return;
        layout.ClearLayout();
        // Off and on again, so the opening's animations start over.
        layout.GameObject.SetActive(false);
        layout.GameObject.SetActive(true);
    }

    /// <summary>Hides the open and contents buttons while a pack opens, and lowers the bottom panel.</summary>
    public void HideForOpening()
    {
        _InfoPackButton?.GameObject.SetActive(false);
        bottomPanelAnim?.SetBool(HideFlag, true);
    }

    public int GetPackAmount()
    {
        int total = 0;
        foreach (var button in packsButton) total += button.GetPackAmount();
        return total;
    }

    public void SetOptimizeObjects(bool active)
    {
        foreach (var obj in _OptimizeObjs) obj.SetActive(active);
    }

    private IEnumerator DoneButtonAnim()
    {
        ResetPackLayout();
        bottomPanelAnim?.SetBool(ShowFlag, true);
        CheckPacks();
        yield return _doneWait;
        bottomPanelAnim?.SetBool(ShowFlag, false);
        bottomPanelAnim?.SetBool(HideFlag, false);
    }

    private void HideCards()
    {
        foreach (var card in cardsObj) card.SetActive(false);
    }

    private int Owned(EnumItens pack) => (int)(Db?.GetCurrencyAmount(pack) ?? 0);
}
