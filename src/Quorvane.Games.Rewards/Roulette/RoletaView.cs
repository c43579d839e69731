using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The roulette: a spin costs two tokens, the highlight runs round the twenty slots slowing down
/// and stops on the prize, which the player collects, once or doubled by a rewarded video.
/// Collected spins fill the chest bar; each of its five chests pays once per event period.
/// </summary>
public class RoletaView : PanelView, IRouletteEntry
{
    public const string NotEnoughTokensText = "FICHAS INSUFICIENTES";
    public const string PlayedPrefix = "Roletas Giradas: ";
    public const string TokensPrefix = "Você tem: ";
    public const string PulseFlag = "pulse";
    /// <summary>Seconds from a collect to the chest check.</summary>
    public const float ChestDelay = 1f;

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _RunRoullete;
    public Button? _CollectRoullete;
    public Button? _RewardVideoRoullete;
    public List<GameObject> panelSelecting = new();
    public List<GameObject> panelBonus = new();
    public Label? txtQntPlayed;
    public Label? txtQntMask;
    public List<Image> chestButtons = new();
    public Sprite? sprChestOpened;
    public Slider? sliderChest;
    public bool roletaActive;
    public bool canGetReward;
    public int multiply = 1;
    public int rewardPosition;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;
    private QVSound? _sound;
    private QVLoadingMessage? _messages;
    private QVBackButton? _back;
    private RewardVideoController? _listened;
    private bool _spinning;
    private bool _eventOn;
    private int _shownTokens = -1;
    private int _shownPlayed = -1;
    private readonly WaitForSeconds _fastWait = new(RouletteTable.FastWait);
    private readonly WaitForSeconds _mediumWait = new(RouletteTable.MediumWait);
    private readonly WaitForSeconds _chestWait = new(ChestDelay);

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVBackButton? Back => _back ??= this.SceneService<QVBackButton>();

    /// <summary>Whether the highlight is still running (the prize is not known yet).</summary>
    public bool Spinning => _spinning;

    protected override void Awake()
    {
        _fadeTime = 0.25f;
        SetOptimizeObjects(false);
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        _RunRoullete?.OnClick.AddListener(RunRoullete);
        _CollectRoullete?.OnClick.AddListener(CollectRoullete);
        _RewardVideoRoullete?.OnClick.AddListener(RewardVideoRoullete);
    }

    protected override void Start()
    {
        multiply = 1;
        if (sliderChest != null)
        {
            sliderChest.MinValue = 0;
            sliderChest.MaxValue = RouletteTable.ChestBarMax;
        }
    }

    protected override void OnEnable()
    {
        rewarded ??= QVAds.Reward;
        if (rewarded == null) return;
        _listened = rewarded;
        rewarded.OnLoaded += CheckButtons;
        rewarded.OnComplete += OnRewardedDone;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnLoaded -= CheckButtons;
        _listened.OnComplete -= OnRewardedDone;
        _listened = null;
    }

    public void OpenButton()
    {
        CheckButtons();
        OnCheckValues();
        Show();
    }

    /// <summary>The close buttons and the back key leave the panel only while no spin or prize is pending.</summary>
    public void CloseButton()
    {
        if (roletaActive) return;
        Hide();
    }

    public override void Hide()
    {
        if (roletaActive) return;
        base.Hide();
    }

    public override void CheckOpenPanel() => SetOptimizeObjects(true);

    public override void CheckClosePanel()
    {
        OnPointerUp();
        SetOptimizeObjects(false);
    }

    /// <summary>The spin button shows while the roulette event runs; a spin under way keeps it hidden until its prize is collected.</summary>
    public void SetStartButton(bool active)
    {
        _eventOn = active;
        _RunRoullete?.GameObject.SetActive(active && !roletaActive);
    }

    public void SetOpensButton(bool active)
    {
        foreach (var b in _OpenButton)
            if (b is { IsAlive: true }) b.GameObject.SetActive(active);
    }

    /// <summary>Gives every open button the picture <paramref name="buttonOn"/>, and <paramref name="icon"/> too when given.</summary>
    public void SetButtonIcon(Image? icon, Sprite? buttonOn)
    {
        if (icon != null) icon.Sprite = buttonOn;
        foreach (var b in _OpenButton)
            if (b is { IsAlive: true } && b.GetComponent<Image>() is { } image) image.Sprite = buttonOn;
    }

    /// <summary>
    /// The double button shows while a prize waits to be collected single. It waits for the
    /// highlight to stop: a video finished mid-spin would collect whichever slot was lit then.
    /// </summary>
    public void CheckButtons()
    {
        if (_RewardVideoRoullete == null) return;
        _RewardVideoRoullete.GameObject.SetActive(canGetReward && multiply == 1 && !_spinning);
        _RewardVideoRoullete.Interactable = (rewarded ?? QVAds.Reward)?.Available() ?? false;
    }

    /// <summary>The token and spin labels, the chest bar, and each chest reached: opened when claimed, pulsing when not.</summary>
    public void OnCheckValues()
    {
        int tokens = Tokens();
        int played = Prefs.GetInt(EventsManager.RoletaCountKey);
        // The labels are rebuilt only when their number changes.
        if (txtQntMask != null && tokens != _shownTokens) txtQntMask.Text = TokensPrefix + tokens.ToString(CultureInfo.InvariantCulture);
        if (txtQntPlayed != null && played != _shownPlayed) txtQntPlayed.Text = PlayedPrefix + played.ToString(CultureInfo.InvariantCulture);
        _shownTokens = tokens;
        _shownPlayed = played;
        if (sliderChest != null) sliderChest.Value = played;
        for (int i = 0; i < chestButtons.Count && i < RouletteTable.ChestSpins.Count; i++)
        {
            var chest = chestButtons[i];
            if (chest is not { IsAlive: true }) continue;
            bool reached = played >= RouletteTable.ChestSpins[i];
            bool claimed = ChestClaimed(i);
            ShowChest(chest, claimed);
            chest.GetComponent<Animator>()?.SetBool(PulseFlag, reached && !claimed);
        }
    }

    /// <summary>Spends two tokens and starts the highlight; too few tokens only warn.</summary>
    public void RunRoullete()
    {
        Sound?.PlaySound(enumSound.click);
        if (roletaActive) return;
        if (Tokens() < RouletteTable.SpinCost)
        {
            Messages?.SetMessage(NotEnoughTokensText, TypeMessage.warning);
            return;
        }
        if (Db == null)
        {
            Log.Error("RoletaView: no profile store in the scene.");
            return;
        }
        SetBackBlocked(true);
        _RunRoullete?.GameObject.SetActive(false);
        _RewardVideoRoullete?.GameObject.SetActive(false);
        _CollectRoullete?.GameObject.SetActive(false);
        roletaActive = true;
        canGetReward = true;
        _spinning = true;
        Db.ExpendCurrencyAmount(EnumItens.roulettePoints, RouletteTable.SpinCost);
        OnCheckValues();
        // Drawn here, as the spin is paid for, so nothing else drawing in between can change it.
        int steps = World.Random.Range(RouletteTable.MinSteps, RouletteTable.MaxStepsExclusive);
        StartCoroutine(StartRoleta(steps));
    }

    /// <summary>The highlight's run: a random number of steps, fast first, then slower and slower.</summary>
    private IEnumerator StartRoleta(int steps)
    {
        float slowing = 0;
        int step = 0;
        yield return _fastWait;
        while (true)
        {
            SetRewardActive();
            step++;
            if (step >= steps) break;
            float wait = RouletteTable.WaitAfter(step, ref slowing);
            if (wait == RouletteTable.FastWait) yield return _fastWait;
            else if (wait == RouletteTable.MediumWait) yield return _mediumWait;
            else yield return new WaitForSeconds(wait);
        }
        _spinning = false;
        _CollectRoullete?.GameObject.SetActive(true);
        CheckButtons();
    }

    /// <summary>Moves the highlight one slot on, round the wheel.</summary>
    public void SetRewardActive()
    {
        if (panelSelecting.Count == 0) return;
        int next = rewardPosition + 1;
        if (next >= panelSelecting.Count) next = 0;
        int old = rewardPosition < 0 ? panelSelecting.Count - 1 : Math.Min(rewardPosition, panelSelecting.Count - 1);
        panelSelecting[old]?.SetActive(false);
        panelSelecting[next]?.SetActive(true);
        rewardPosition = next;
        Sound?.PlaySound(enumSound.turnPage);
    }

    /// <summary>Grants the lit slot's prize times the multiplier, counts the spin and checks the chests a second later.</summary>
    public void CollectRoullete()
    {
        if (!canGetReward || _spinning) return;
        Sound?.PlaySound(enumSound.giftItem);
        if (rewardPosition >= 0 && rewardPosition < RouletteTable.Slots.Count)
        {
            var prize = RouletteTable.Slots[rewardPosition];
            Grant(prize.Item, prize.Amount * multiply);
        }
        multiply = 1;
        _RunRoullete?.GameObject.SetActive(_eventOn);
        _RewardVideoRoullete?.GameObject.SetActive(false);
        _CollectRoullete?.GameObject.SetActive(false);
        roletaActive = false;
        canGetReward = false;
        SetBackBlocked(false);
        Prefs.SetInt(EventsManager.RoletaCountKey, Prefs.GetInt(EventsManager.RoletaCountKey) + 1);
        OnCheckValues();
        StartCoroutine(ChestLater());
    }

    private IEnumerator ChestLater()
    {
        yield return _chestWait;
        AddChestReward();
    }

    public void RewardVideoRoullete()
    {
        var videos = rewarded ?? QVAds.Reward;
        if (videos == null || !videos.Available()) return;
        videos.Show(RewardID.doubleRoullete);
    }

    /// <summary>A finished double video doubles and collects the waiting prize; with none waiting it changes nothing.</summary>
    public void OnRewardedDone(int rewardID)
    {
        if (rewardID != (int)RewardID.doubleRoullete || !canGetReward || _spinning) return;
        multiply = 2;
        CheckButtons();
        CollectRoullete();
    }

    /// <summary>Pays the first unclaimed chest when the collected spins reach it.</summary>
    public void AddChestReward()
    {
        int played = Prefs.GetInt(EventsManager.RoletaCountKey);
        for (int i = 0; i < RouletteTable.ChestSpins.Count; i++)
        {
            if (ChestClaimed(i)) continue;
            if (played >= RouletteTable.ChestSpins[i])
            {
                foreach (var prize in RouletteTable.ChestRewards[i]) Grant(prize.Item, prize.Amount);
                Prefs.SetInt(EventsManager.RoletaChestKeys[i], 1);
                if (i < chestButtons.Count) chestButtons[i]?.GetComponent<Animator>()?.SetBool(PulseFlag, false);
            }
            break;
        }
        OnCheckValues();
    }

    /// <summary>Pressing a chest shows what it holds.</summary>
    public void OnPointerDown(int chest)
    {
        for (int i = 0; i < panelBonus.Count; i++) panelBonus[i]?.SetActive(i == chest);
    }

    public void OnPointerUp()
    {
        foreach (var panel in panelBonus) panel?.SetActive(false);
    }

    public static bool ChestClaimed(int chest) => Prefs.GetInt(EventsManager.RoletaChestKeys[chest]) == 1;

    private int Tokens() => (int)(Db?.GetCurrencyAmount(EnumItens.roulettePoints) ?? 0);

    private void Grant(EnumItens item, int amount)
    {
        if (Grants == null)
        {
            Log.Error("RoletaView: no item grant service in the scene; " + item + " x" + amount.ToString(CultureInfo.InvariantCulture) + " not granted.");
            return;
        }
        Grants.Add(item, 0, amount);
    }

    private void ShowChest(Image chest, bool claimed)
    {
        chest.Sprite = claimed ? sprChestOpened : null;
        chest.Color = claimed ? Palette.Gold : Palette.PanelTop;
        chest.GradientBottom = claimed ? Palette.GoldDeep : Palette.PanelBottom;
    }

    private void SetBackBlocked(bool blocked)
    {
        if (Back != null) Back.buttonBlocked = blocked;
    }

    private void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }
}
