using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The claw-crane panel: the ticket balance, one ticket spent per play, and the panel locked
/// (close buttons and back key) while the machine plays, until the prize window is closed.
/// </summary>
public class ClawCraneView : PanelView, IClawEntry
{
    public const string TicketsSuffix = " Fichas";
    public const string NoTicketsText = "Você não tem fichas para jogar.";

    public GameObject? panelPlay;
    public Button[] _CloseButton = [];
    public Button[] _OpenButton = [];
    public Label? _TicketsAmountText;
    public Button? _PlayButton;
    public GameObject[] _OptimizeObjs = [];
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public bool openedFromPopup;

    private float _shownAmount = float.NaN;
    private QVFireBaseDataBase? _db;
    private QVBackButton? _back;
    private QVLoadingMessage? _messages;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVBackButton? Back => _back ??= this.SceneService<QVBackButton>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    /// <summary>True from a successful play button until the prize window closes.</summary>
    public bool Playing { get; private set; }

    protected override void Awake()
    {
        SetOptimizeObjects(false);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        _PlayButton?.OnClick.AddListener(PlayButton);
    }

    public void OpenButton()
    {
        CheckValues();
        Show();
    }

    /// <summary>Opened by the popup queue, which is called again when the panel closes.</summary>
    public void OpenFromPopup()
    {
        openedFromPopup = true;
        OpenButton();
    }

    public void CloseButton() => Hide();

    public override void Hide()
    {
        base.Hide();
        if (!openedFromPopup) return;
        openedFromPopup = false;
        callPopupsController.ShowPopups();
    }

    public void PlayButton()
    {
        if (!CanPlay())
        {
            Messages?.SetMessage(NoTicketsText, TypeMessage.warning);
            return;
        }
        Db!.ExpendCurrencyAmount(EnumItens.clawCoin, 1);
        GameOn(true);
    }

    public bool CanPlay() => (Db?.GetCurrencyAmount(EnumItens.clawCoin) ?? 0) > 0;

    public void CheckValues()
    {
        if (Db == null)
        {
            Log.Error("ClawCraneView: no profile store in the scene.");
            return;
        }
        float amount = Db.GetCurrencyAmount(EnumItens.clawCoin);
        if (_TicketsAmountText == null || amount == _shownAmount) return;
        _shownAmount = amount;
        _TicketsAmountText.Text = amount.ToString(CultureInfo.InvariantCulture) + TicketsSuffix;
    }

    public void GameOn(bool active)
    {
        Playing = active;
        panelPlay?.SetActive(!active);
        foreach (var b in _CloseButton) b.Interactable = !active;
        if (Back is { } back) back.buttonBlocked = active;
        CheckValues();
    }

    public void SetStartButton(bool active)
    {
        foreach (var b in _OpenButton)
            if (b is { IsAlive: true }) b.GameObject.SetActive(active);
    }

    public void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }

    public override void CheckOpenPanel() => SetOptimizeObjects(true);

    public override void CheckClosePanel()
    {
        SetOptimizeObjects(false);
        // A play cut short by closing keeps its ticket spent; the panel opens idle next time.
        if (Playing) GameOn(false);
    }
}
