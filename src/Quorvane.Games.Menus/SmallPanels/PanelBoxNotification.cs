using Quorvane.Engine;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games;

/// <summary>
/// A notification box: a head, a description that may show a loading text with cycling dots, and
/// buttons to close, continue, update (opens the configured page in the browser) or quit.
/// </summary>
public class PanelBoxNotification : Behaviour
{
    public const float DotStep = 0.5f;

    public Image? imgLoading;
    public Label? txtHead;
    public Label? txtDesc;
    public Button? btnClose;
    public Button? btnAtualizar;
    public Button? btnSairGame;
    public Button? btnContinuar;
    public Button? btnReiniciar;
    public bool hasDots;
    public string loadingText = "";
    public float timer;
    public string dotText = "...";
    /// <summary>The page the update button opens, set where the box is built (only http(s) addresses open; none set opens nothing).</summary>
    public string updateUrl = "";
    /// <summary>The browser opener; the scene's when not set.</summary>
    public LinkOpener? linkOpener;

    protected override void Awake()
    {
        btnClose?.OnClick.AddListener(OnButtonClose);
        btnContinuar?.OnClick.AddListener(OnButtonContinuar);
        btnAtualizar?.OnClick.AddListener(OnButtonUpdate);
        btnSairGame?.OnClick.AddListener(OnButtonExit);
        btnReiniciar?.OnClick.AddListener(OnButtonReiniciar);
    }

    protected override void Update()
    {
        if (!hasDots) return;
        timer += Time.DeltaTime;
        if (timer <= DotStep) dotText = ".";
        else if (timer <= DotStep * 2) dotText = "..";
        else if (timer <= DotStep * 3) dotText = "...";
        else timer = 0f;
        if (txtDesc != null) txtDesc.Text = loadingText + dotText;
    }

    public void OnButtonClose() => Destroy(GameObject);

    public void OnButtonContinuar() => Destroy(GameObject);

    public void OnButtonUpdate()
    {
        linkOpener ??= this.SceneService<LinkOpener>();
        if (linkOpener == null)
        {
            Log.Warning("no link opener in this scene: the update page stays closed");
            return;
        }
        linkOpener.Open(updateUrl);
    }

    public void OnButtonExit() => World.Quit();

    public void OnButtonReiniciar() { }

    public void StopLoading()
    {
        imgLoading?.GameObject.SetActive(false);
        hasDots = false;
        dotText = ".";
    }
}
