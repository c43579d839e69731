using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The level reward track: one tier per player level from 2 to 40, collected one level at a time
/// in level order (optionally doubled by a rewarded video), remembered by the last collected level.
/// Closing it hands back to the experience check.
/// </summary>
public class LevelUpView : PanelView
{
    /// <summary>The top of the track: the bar's scale and the last level with a reward.</summary>
    public const int MaxLevel = 40;
    /// <summary>The reference canvas width the strip is centred on.</summary>
    public const int CanvasWidth = 1080;
    /// <summary>How far left of the fourth-last tier the strip stops once the player nears the end.</summary>
    public const float EndOffset = 170;
    public const string WrongText = "ALGO ERRADO";

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _btnCollectItem;
    public Button? _btnDoubleReward;
    public Label? _LevelText;
    public IExpEventAnimation? expEventAnimation;
    public List<LevelRewardTier> levelRewardTier = new();
    public Slider? _LevelSlider;
    public GameObject? objNotifyRewardPanel;
    public GameObject? loadingObj;
    public RectTransform? content;
    public int multiplier = 1;
    public RectTransform? rectRewards;
    public GameObject? sliderRewardsObj;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;
    private RewardVideoController? _listened;

    protected override void Awake()
    {
        _fadeTime = 0.25f;
        _db = this.SceneService<QVFireBaseDataBase>();
        _grants = this.SceneService<QVReceiveItensView>();
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        _btnCollectItem?.OnClick.AddListener(CollectItem);
        _btnDoubleReward?.OnClick.AddListener(RewardButton);
        SetOptimizeObjects(false);
    }

    protected override void OnEnable()
    {
        rewarded ??= QVAds.Reward;
        if (rewarded == null) return;
        _listened = rewarded;
        rewarded.OnLoaded += CheckButton;
        rewarded.OnComplete += OnRewardedCompleted;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnLoaded -= CheckButton;
        _listened.OnComplete -= OnRewardedCompleted;
        _listened = null;
    }

    public void OpenButton()
    {
        if (sliderRewardsObj != null && rectRewards != null)
        {
            sliderRewardsObj.SetParent(rectRewards.GameObject);
            sliderRewardsObj.Transform.AnchoredPosition = Vector2.Zero;
        }
        CheckValues();
        Show();
    }

    public void CloseButton() => Hide();

    public override void CheckOpenPanel() => SetOptimizeObjects(true);

    public override void CheckClosePanel()
    {
        expEventAnimation?.StartAnimation();
        SetOptimizeObjects(false);
    }

    /// <summary>Level, bar, buttons, every tier's state, the marker and the strip's position from the profile.</summary>
    public void CheckValues()
    {
        if (_db == null)
        {
            Log.Error("LevelUpView: no profile store in the scene.");
            return;
        }
        int level = _db.GetPlayerLevel();
        int last = _db.GetPlayerLastReward();
        if (_LevelSlider != null)
        {
            _LevelSlider.MinValue = 0;
            _LevelSlider.MaxValue = MaxLevel;
            _LevelSlider.Value = level;
        }
        if (_LevelText != null) _LevelText.Text = level.ToString(CultureInfo.InvariantCulture);

        if ((last >= MaxLevel && level >= MaxLevel) || level == last || level <= 1) SetCollectButtons(false);
        else if (level > last)
        {
            SetCollectButtons(true);
            CheckButton();
        }

        // A player who never collected starts the track at level 2. This is stored whatever the
        // level, so that a player already past the last tier can still collect from the start.
        if (last <= 0 && level >= 2) _db.SetPlayerLastReward(1);

        int index = -1;
        for (int i = 0; i < levelRewardTier.Count; i++)
        {
            var tier = levelRewardTier[i];
            int id = tier.GetLevelReward();
            tier.SetPanel(StateOf(id, level, last));
            if (id == last) index = i;
        }
        UpdateNotifyPos(index, last < MaxLevel);
        UpdateLevelPos(index);
    }

    /// <summary>A tier's state for player level <paramref name="level"/> and last collected level <paramref name="last"/>.</summary>
    public static LevelReward StateOf(int id, int level, int last)
    {
        if (level != last && id == level) return LevelReward.toCollect;
        if (last < id && id < level) return LevelReward.toCollect;
        if (id <= last) return LevelReward.collected;
        return LevelReward.locked;
    }

    /// <summary>Grants the next level's reward when the player has reached it: at most one level per press.</summary>
    public void CollectItem()
    {
        if (_db == null) return;
        int next = _db.GetPlayerLastReward() + 1;
        if (_db.GetPlayerLevel() < next) return;
        foreach (var tier in levelRewardTier)
        {
            if (tier.GetLevelReward() != next) continue;
            if (_grants == null)
            {
                Log.Error("LevelUpView: no item grant service in the scene; level " + next.ToString(CultureInfo.InvariantCulture) + " stays to collect.");
                return;
            }
            _grants.Add(tier.GetEnumItem(), tier.GetIDItem(), multiplier * tier.GetItemAmount());
            _db.SetPlayerLastReward(next);
            multiplier = 1;
            CheckValues();
            return;
        }
    }

    public void RewardButton()
    {
        var videos = rewarded ?? QVAds.Reward;
        if (videos == null || !videos.Available()) return;
        if (_btnDoubleReward != null) _btnDoubleReward.Interactable = false;
        videos.Show(RewardID.levelDoubleReward);
    }

    public void OnRewardedCompleted(int rewardID)
    {
        if (rewardID != (int)RewardID.levelDoubleReward) return;
        multiplier = 2;
        CollectItem();
        // A video that found nothing to collect must not double the next ordinary collect.
        multiplier = 1;
    }

    /// <summary>The spinner while no video is ready; the double button only when one is.</summary>
    public void CheckButton()
    {
        bool video = (rewarded ?? QVAds.Reward)?.Available() ?? false;
        loadingObj?.SetActive(!video);
        if (_btnDoubleReward != null) _btnDoubleReward.Interactable = video;
    }

    /// <summary>Puts the marker on the tier after position <paramref name="index"/> and shows it when <paramref name="active"/>.</summary>
    public void UpdateNotifyPos(int index, bool active)
    {
        int target = active ? index + 1 : 0;
        if (objNotifyRewardPanel is not { IsAlive: true } marker || target < 0 || target >= levelRewardTier.Count
            || levelRewardTier[target] is not { IsAlive: true } tier)
        {
            Log.Error(WrongText);
            return;
        }
        marker.SetParent(tier.GameObject);
        marker.Transform.AnchoredPosition = Vector2.Zero;
        marker.SetActive(active);
    }

    /// <summary>Scrolls the strip so that the next tier sits mid-screen, or the strip's end shows near the top.</summary>
    public void UpdateLevelPos(int index)
    {
        if (content == null || _db == null) return;
        int last = _db.GetPlayerLastReward();
        int position;
        float offset = 0;
        if (last >= 4 && last <= 36) position = index + 1;
        else if (last >= 37)
        {
            position = levelRewardTier.Count - 4;
            offset = EndOffset;
        }
        else return;
        if (position < 0 || position >= levelRewardTier.Count) return;
        float x = CanvasWidth / 2 - levelRewardTier[position].Transform.AnchoredPosition.X - offset;
        content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
    }

    private void SetCollectButtons(bool shown)
    {
        _btnCollectItem?.GameObject.SetActive(shown);
        _btnDoubleReward?.GameObject.SetActive(shown);
    }

    private void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }
}
