/*
 * Shows one daily mission from the profile store and handles its button. DailyMissionView calls
 * CheckValues to redraw the row, while ClickButton reads the progress from the store again and
 * either pays through AddReward and marks the mission completed, or starts what moves it forward.
 * After a collect press it asks the page to refresh all rows, since one row's completion can open
 * the final mission. The trailer row also listens to the rewarded videos between OnEnable and
 * OnDisable, for its button state and its count.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One row of the missions page: progress bar, reward and its button, which collects a finished
/// mission, plays the trailer video or takes the player where the mission is done.
/// </summary>
public class ButtonMissionView : Behaviour
{
    public const string DoneText = "Concluído";
    public const string CollectText = "Coletar";
    public const string InProgressText = "Em Progresso";
    public const string WatchText = "Assistir";
    public const string LoadingText = "Carregando";
    /// <summary>Season points the final mission pays besides its reward.</summary>
    public const int CompleteAllSeasonPoints = 5;

    public EnumMission enumMission;
    public EnumItens enumItemReward;
    public int itemId;
    /// <summary>
    /// Not just display: AddReward parses this text to learn how much to pay.
    /// </summary>
    public Label? _RewardAmount;
    public Button? _ClickButton;
    public Label? _ClickButtonText;
    public Label? _sliderMissionText;
    public Slider? sliderMission;
    public DailyMissionView? dailyMissionView;
    /// <summary>
    /// Snapshot from the last CheckValues, which the page counts for its badge; presses go by the
    /// store instead.
    /// </summary>
    public EnumMissionProgress missionProgress;
    public MenuBottomView? menuBottomView;
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;
    /// <summary>
    /// The very controller subscribed to, so OnDisable unsubscribes from the right one even if
    /// rewarded was changed in between.
    /// </summary>
    private RewardVideoController? _listened;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    protected override void Awake() => _ClickButton?.OnClick.AddListener(ClickButton);

    protected override void OnEnable()
    {
        if (enumMission != EnumMission.trailerTV) return;
        rewarded ??= QVAds.Reward;
        if (rewarded == null) return;
        _listened = rewarded;
        rewarded.OnComplete += RewardedTrailerTV;
        rewarded.OnLoaded += CheckTrailerAvailable;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnComplete -= RewardedTrailerTV;
        _listened.OnLoaded -= CheckTrailerAvailable;
        _listened = null;
    }

    /// <summary>
    /// Without a store the progress reads as enum value 0.
    /// </summary>
    public EnumMissionProgress GetMissionProgress() => (EnumMissionProgress)(Db?.GetDailyMissionProgress(enumMission) ?? 0);

    /// <summary>The row from the store: hidden once collected, on top while its reward waits.</summary>
    public void CheckValues()
    {
        var db = Db;
        if (db == null) return;
        // Switched on first, so a row hidden as completed comes back after the daily reset; the
        // completed case hides it again.
        GameObject.SetActive(true);
        int target = db.CountToCompleteMission(enumMission);
        // The final mission is reached by the page's other rows, so its bar counts those.
        if (enumMission == EnumMission.completeAllMissions && dailyMissionView is { OtherRowCount: > 0 } page) target = page.OtherRowCount;
        // Capped so the bar and text never run past the target: a stored count of 7 with a target
        // of 5 shows 5.
        int count = Math.Min(db.GetDailyMissionCount(enumMission), target);
        missionProgress = GetMissionProgress();
        if (sliderMission != null)
        {
            sliderMission.MinValue = 0;
            sliderMission.MaxValue = target;
            sliderMission.Value = count;
        }
        switch (missionProgress)
        {
            case EnumMissionProgress.completed:
                GameObject.SetActive(false);
                break;
            case EnumMissionProgress.toColect:
                // With several rewards waiting, a row checked later lands above those checked
                // before it.
                GameObject.SetAsFirstSibling();
                SetProgressText(DoneText);
                SetButton(true, CollectText);
                break;
            default:
                SetProgressText(count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
                SetButton(false, InProgressText);
                // Replaces the disabled button set just above, because this mission is advanced
                // from its own button.
                if (enumMission == EnumMission.trailerTV) CheckTrailerAvailable();
                break;
        }
    }

    public void ClickButton()
    {
        switch (GetMissionProgress())
        {
            case EnumMissionProgress.toColect:
                // The login reward is collected on its own panel, which completes this mission.
                if (enumMission == EnumMission.loginDiario) dailyMissionView?.dailyRewardView?.OpenButton();
                else
                {
                    // Disabled before paying, so the button takes no further press while the
                    // reward is handed out.
                    if (_ClickButton != null) _ClickButton.Interactable = false;
                    AddReward();
                    // Written before the page refresh below, which counts completed rows to decide
                    // whether the final mission opens.
                    Db?.SetDailyMissionProgress(enumMission, EnumMissionProgress.completed);
                }
                dailyMissionView?.CheckButtonsMission();
                break;
            case EnumMissionProgress.inProgress:
                // Availability is asked again here, as the video may have gone since the caption
                // was set.
                if (enumMission == EnumMission.investidor) menuBottomView?.PageSwiperCall(BottomMenu.shopping);
                else if (enumMission == EnumMission.trailerTV && (rewarded ?? QVAds.Reward) is { } videos && videos.Available())
                    videos.Show((int)RewardID.trailerTV);
                break;
        }
    }

    /// <summary>Grants what the label shows, the season points, and one step toward completing all.</summary>
    public void AddReward()
    {
        var db = Db;
        var grants = _grants ??= this.SceneService<QVReceiveItensView>();
        if (db == null || grants == null)
        {
            Log.Error("ButtonMissionView: no profile store or item grants in the scene; " + enumMission + " pays nothing.");
            return;
        }
        // The text has to stay a plain whole number: "50" pays 50, while the login row's word does
        // not parse and grants no item here.
        if (_RewardAmount != null && int.TryParse(_RewardAmount.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
            grants.Add(enumItemReward, itemId, amount);
        // The final mission pays its own points and leaves out the count below, so it never counts
        // toward itself.
        if (enumMission == EnumMission.completeAllMissions) grants.Add(EnumItens.seasonPoints, 0, CompleteAllSeasonPoints);
        else
        {
            if (db.GetUserPremium() == 2) grants.Add(EnumItens.seasonPoints, 0, 1);
            db.SetDailyMissionCount(EnumMission.completeAllMissions, 1);
        }
    }

    /// <summary>The trailer's button can be pressed exactly when a video is ready.</summary>
    public void CheckTrailerAvailable()
    {
        // OnLoaded can arrive when the reward is already waiting or collected; without this check
        // it would overwrite the collect button.
        if (enumMission != EnumMission.trailerTV || GetMissionProgress() != EnumMissionProgress.inProgress) return;
        // With no video service at all, the button stays disabled with the loading caption.
        bool video = (rewarded ?? QVAds.Reward)?.Available() ?? false;
        SetButton(video, video ? WatchText : LoadingText);
    }

    public void RewardedTrailerTV(int rewardID)
    {
        // The event carries the id of the video's reward, so completions for other rewards are
        // ignored. The row is not redrawn here.
        if (rewardID == (int)RewardID.trailerTV) Db?.SetDailyMissionCount(EnumMission.trailerTV, 1);
    }

    private void SetProgressText(string text)
    {
        if (_sliderMissionText != null) _sliderMissionText.Text = text;
    }

    /// <summary>
    /// Both references are optional, and state and caption change together so the text matches what
    /// a press can do.
    /// </summary>
    private void SetButton(bool interactable, string caption)
    {
        if (_ClickButton != null) _ClickButton.Interactable = interactable;
        if (_ClickButtonText != null) _ClickButtonText.Text = caption;
    }
}
