/*
 * Turns a star click into one of two offers, a store link or a bug report, and stores the player's
 * answer in Prefs. Awake hooks the buttons up, OnClickStar then shows either the rate or the
 * report button, and the handler behind the clicked button writes the answer. Rate, no and later
 * destroy the popup at once. Reporting leaves it open under the bug form, which closes it through
 * CloseComponent after a successful send.
 */
using Quorvane.Engine;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games;

/// <summary>
/// The older star-rating popup: the stars may be changed freely; below four the player is asked
/// to report, from four up to rate in the store. Its answer is kept in "avaliado".
/// </summary>
public class PanelRateGame : Behaviour
{
    public const string AnsweredKey = "avaliado";
    public const int Rated = 1;
    public const int LaterOnce = 2;
    public const int No = 3;
    public const int LaterTwice = 4;
    public const string ReportText = "Valorizamos a sua opinião. Manda pra gente!";
    public const string RateText = "Esperamos que estja curtindo o jogo. Avalie-nos em nossa loja para demonstrar seu apoio!";

    public Button? _ReportButton;
    public Button? _RateButton;
    public Button? _NoButton;
    public Button? _LaterButton;
    public Button[] _StarButtons = [];
    public Label? _MessageLabel;
    public Sprite? fullStar;
    public Sprite? emptyStar;
    public Image[] _StarImages = [];
    public ReportBugMenu? reportBugMenu;

    /// <summary>The browser opener; the scene's when not set.</summary>
    public LinkOpener? linkOpener;

    /// <summary>
    /// Looked up at first use through the property below; a lookup that finds nothing leaves this
    /// null, so the next use tries again.
    /// </summary>
    private QVSound? _sound;
    private QVFireBase? _fireBase;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVFireBase? FireBase => _fireBase ??= this.SceneService<QVFireBase>();

    protected override void Awake()
    {
        for (int i = 0; i < _StarButtons.Length; i++)
        {
            // A copy per turn of the loop: the lambdas would otherwise share i and all pass its
            // final value. Button 0 passes 1.
            int id = i + 1;
            _StarButtons[i].OnClick.AddListener(() => OnClickStar(id));
        }
        _RateButton?.OnClick.AddListener(OnButtonAvaliar);
        _NoButton?.OnClick.AddListener(OnButtonNao);
        _LaterButton?.OnClick.AddListener(OnButtonDepois);
        _ReportButton?.OnClick.AddListener(OnReport);
        _ReportButton?.OnClick.AddListener(OnClickReport);
    }

    /// <summary>
    /// Stars count from 1 and images from 0, so idStar 3 fills images 0 to 2 and, being below 4,
    /// shows the report button; 4 shows the store button in its place.
    /// </summary>
    public void OnClickStar(int idStar)
    {
        for (int i = 0; i < _StarImages.Length; i++) _StarImages[i].Sprite = i < idStar ? fullStar : emptyStar;
        bool report = idStar < 4;
        _ReportButton?.GameObject.SetActive(report);
        _RateButton?.GameObject.SetActive(!report);
        if (_MessageLabel != null) _MessageLabel.Text = report ? ReportText : RateText;
    }

    public void OnButtonAvaliar()
    {
        Sound?.PlaySound(enumSound.click);
        Prefs.SetInt(AnsweredKey, Rated);
        linkOpener ??= this.SceneService<LinkOpener>();
        if (linkOpener == null) Log.Warning("rating popup: no link opener in this scene: the store page stays closed");
        else linkOpener.Open(FeedbackConfig.StorePage(FireBase));
        CloseComponent();
    }

    public void OnButtonNao()
    {
        Sound?.PlaySound(enumSound.click);
        Prefs.SetInt(AnsweredKey, No);
        CloseComponent();
    }

    public void OnButtonDepois()
    {
        Sound?.PlaySound(enumSound.click);
        // With nothing stored the first press writes 2 (LaterOnce); the next finds 2 and writes 4
        // (LaterTwice).
        Prefs.SetInt(AnsweredKey, Prefs.GetInt(AnsweredKey) == LaterOnce ? LaterTwice : LaterOnce);
        CloseComponent();
    }

    public void OnReport()
    {
        Sound?.PlaySound(enumSound.click);
        Prefs.SetInt(AnsweredKey, Rated);
    }

    public void OnClickReport() => reportBugMenu?.OnButtonReportBug();

    public void CloseComponent() => Destroy(GameObject);
}
