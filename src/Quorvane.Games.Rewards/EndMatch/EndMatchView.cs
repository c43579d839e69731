using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The end-of-match screen over the menu. When a result waits it opens, pays the whole result at
/// once (<see cref="MatchPayoutGrant.Apply"/>) and then plays the lines of that payout step by step;
/// Continue stays hidden and inactive until the last step, so the screen closes only once shown.
/// </summary>
public class EndMatchView : Behaviour
{
    public const string RoomPicturePrefix = "LevelsOnline/";
    public const string RoomKey = "OnlineGameRoomID";

    public CanvasGroup? objCanvas;
    public GameObject? objWinGame;
    public GameObject? objLossGame;
    public GameObject? objContinue;
    public GameObject? objParticles;
    public Button? _ContinueButton;
    public Image? roomImage;
    public Image? screenshotPreview;
    public OnlineGameResult wonGame;
    public RewardsGameView? rewardsGameView;
    public OnlineRewardedPanel? onlineRewardedPanel;
    /// <summary>Offers to rate the game after a win; none until the rating prompt exists.</summary>
    public IRatePrompt? rateGameView;
    /// <summary>The next match's preview on the home page, refreshed once the match is counted.</summary>
    public GameRewards? gameRewards;
    /// <summary>Plays a won match's season points when the screen closes.</summary>
    public ISeasonWinAnimation? seasonAnimation;
    /// <summary>Pays and plays a won match's experience when the screen closes.</summary>
    public IExpEventAnimation? expEventAnimation;
    /// <summary>Runs when the screen closes after any other result (the popup queue goes on).</summary>
    public Action? next;

    private readonly WaitForSeconds _openWait = new(0.1f);
    private readonly WaitForSeconds _lineWait = new(0.2f);
    private readonly WaitForSeconds _longWait = new(1f);
    private OnlineGameResult _shown;
    private MatchPayout? _payout;
    private bool _sequenceStarted;
    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVReceiveItensView? _grants;
    private QVSound? _sound;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>The payout of the result on show, once it was granted.</summary>
    public MatchPayout? Payout => _payout;

    protected override void Start()
    {
        _ContinueButton?.OnClick.AddListener(NextMatchInfo);
        objParticles?.SetActive(false);
    }

    /// <summary>Opens the screen when a shown result waits; false leaves the popup queue to go on.</summary>
    public bool CheckEndMatch()
    {
        // Asked again while open (the queue runs once more), the result on show keeps its one sequence.
        if (IsOpen) return true;
        if (!MatchPayoutGrant.Waiting()) return false;
        // The payout deletes the result, so the one on show is kept here first.
        _shown = (OnlineGameResult)Prefs.GetInt(MatchPayoutGrant.ResultKey);
        _payout = null;
        _sequenceStarted = false;
        if (roomImage != null) roomImage.Sprite = Resources.Load(RoomPicturePrefix + Prefs.GetInt(RoomKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetContinue(false);
        rewardsGameView?.Clear();
        onlineRewardedPanel?.GameObject.SetActive(false);
        screenshotPreview?.GameObject.SetActive(false);
        objWinGame?.SetActive(false);
        objLossGame?.SetActive(false);
        SetCanvas(true);
        StartCoroutine(AfterMatchInfo());
        return true;
    }

    public IEnumerator AfterMatchInfo()
    {
        yield return _openWait;
        var db = Db;
        var settings = Settings;
        var grants = Grants;
        if (db == null || settings == null || grants == null)
        {
            Log.Error("end-of-match screen: no profile, settings or grants; the result stays for a later run");
            _payout = MatchPayout.None;
        }
        else _payout = MatchPayoutGrant.Apply(db, settings, grants) ?? MatchPayout.None;
        NextMatchInfo();
    }

    /// <summary>Starts the sequence of the result on show; a result plays its sequence once.</summary>
    public void NextMatchInfo()
    {
        if (_sequenceStarted || _payout == null) return;
        _sequenceStarted = true;
        StartCoroutine(ShowEndGame(_shown));
    }

    public IEnumerator ShowEndGame(OnlineGameResult result)
    {
        var pay = _payout ?? MatchPayout.None;
        bool won = result is OnlineGameResult.winBestOfOne or OnlineGameResult.winBestOfThree;
        objWinGame?.SetActive(result != OnlineGameResult.loss);
        objLossGame?.SetActive(result == OnlineGameResult.loss);
        wonGame = result;
        if (_ContinueButton != null)
        {
            _ContinueButton.Interactable = false;
            _ContinueButton.OnClick.RemoveAllListeners();
            _ContinueButton.OnClick.AddListener(ContinueButton);
        }
        Sound?.PlaySound(won ? enumSound.winGame : enumSound.loseGame);
        objParticles?.SetActive(true);
        yield return _lineWait;

        var panel = rewardsGameView;
        if (won && pay.Won && panel != null)
        {
            // The season points' update runs beside the lines, from the trophies the payout granted.
            panel.auxTotal = pay.Trophies;
            panel.AddExperience();
            yield return _lineWait;
            panel.SetCoinValue(pay.Coins);
            yield return _lineWait;
            panel.SetExpValue(pay.Experience);
            yield return _lineWait;
            panel.SetExpValue(pay.Experience);
            yield return _lineWait;
            if (pay.ClawCoins > 0)
            {
                panel.SetClawValue(true);
                panel.ShowGrantedRow(EnumItens.clawCoin, pay.ClawCoins);
                yield return _lineWait;
            }
            if (pay.RouletteTickets > 0)
            {
                panel.SetTicketValue(true);
                panel.ShowGrantedRow(EnumItens.roulettePoints, pay.RouletteTickets);
                yield return _lineWait;
            }
            panel.SetPackValue(pay.PackOuro, pay.PackEspada, 0, 0, 0);
            yield return _lineWait;
            panel.SetTrophyValue(pay.Trophies);
            yield return _longWait;
            onlineRewardedPanel?.ShowPanel();
            yield return _longWait;
            ShowCapture();
            yield return _longWait;
        }
        gameRewards?.UpdateRewardeds();
        SetContinue(true);
    }

    public void ContinueButton()
    {
        SetContinue(false);
        objParticles?.SetActive(false);
        Sound?.PlaySound(enumSound.click);
        SetCanvas(false);
        Prefs.DeleteKey(MatchPayoutGrant.ResultKey);
        Prefs.DeleteKey(MatchPayoutGrant.WonRankedKey);
        if (Prefs.GetInt(MatchPayoutGrant.OfflineModeKey) != 0) Prefs.SetInt(MatchPayoutGrant.OfflineModeKey, 0);
        else Db?.SetOnlineStatus(OnlineStatus.none);
        if (wonGame is OnlineGameResult.winBestOfOne or OnlineGameResult.winBestOfThree)
        {
            seasonAnimation?.StartAnimation();
            expEventAnimation?.StartAnimation();
            OfferRating();
        }
        else next?.Invoke();
    }

    /// <summary>The testers' capture of the match, when there is one, over the room's picture; a bad capture is left out.</summary>
    private void ShowCapture()
    {
        var tex = Db?.tex;
        if (tex == null || screenshotPreview == null) return;
        try
        {
            screenshotPreview.Sprite = new Sprite(tex, name: "screenshot");
            screenshotPreview.GameObject.SetActive(true);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            Log.Warning("end-of-match screen: the match capture could not be shown: " + e.Message);
        }
    }

    /// <summary>The rating offer is a courtesy: whatever goes wrong in it, the menu goes on.</summary>
    private void OfferRating()
    {
        try
        {
            rateGameView?.CallRateGame();
        }
        catch (Exception e)
        {
            Log.Warning("end-of-match screen: the rating prompt failed: " + e.Message);
        }
    }

    public void SetCanvas(bool on)
    {
        if (objCanvas == null) return;
        objCanvas.Alpha = on ? 1 : 0;
        objCanvas.BlocksRaycasts = on;
        objCanvas.Interactable = on;
    }

    /// <summary>Whether the screen is showing.</summary>
    public bool IsOpen => objCanvas != null && objCanvas.Alpha > 0;

    private void SetContinue(bool on)
    {
        objContinue?.SetActive(on);
        if (_ContinueButton != null) _ContinueButton.Interactable = on;
    }
}
