using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The modal panel for long operations (a loading text with dots that cannot be closed) and
/// their results (a text the player closes), and the entry point of the toasts.
/// </summary>
public class QVLoadingMessage : Behaviour
{
    public GameObject? objPanel;
    public GameObject? loadingObj;
    public Label? txtWarning;
    public Button? _CloseButton;
    public bool loading;
    public event Action? onReturnAction;
    public MessageView? messageView;
    public float timer;
    public string auxDots = "";
    public string auxDesc = "";

    /// <summary>The panel's fade group: a loading panel under a newer loading overlay is hidden by it.</summary>
    public CanvasGroup? panelGroup;

    /// <summary>The scene-change overlay, the other busy indicator; only the newer of the two shows.</summary>
    public LoadingView? overlay;

    private int _loadingSince;

    protected override void Awake()
    {
        _CloseButton?.OnClick.AddListener(OnClose);
    }

    private void OnClose()
    {
        if (!loading) objPanel?.SetActive(false);
    }

    /// <summary>
    /// One busy indicator at a time: the newer of the loading panel and the overlay shows, the
    /// older one is hidden while both are up (the panel rises above the overlay when newer).
    /// </summary>
    protected override void LateUpdate() => ShowOneIndicator();

    public void ShowOneIndicator()
    {
        bool overlayUp = overlay != null && overlay.GameObject.ActiveSelf;
        bool panelUp = loading && objPanel != null && objPanel.ActiveSelf;
        bool panelNewer = panelUp && (!overlayUp || _loadingSince > overlay!.ShownSince);
        if (panelGroup != null) panelGroup.Alpha = panelUp && overlayUp && !panelNewer ? 0f : 1f;
        overlay?.SetDotsShown(!panelNewer);
        if (panelNewer && overlayUp && objPanel!.GetSiblingIndex() < overlay!.GameObject.GetSiblingIndex())
            objPanel.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!loading) return;
        timer += Time.DeltaTime;
        if (timer >= 1.0f)
        {
            auxDots += ".";
            timer = 0f;
        }
        if (auxDots == "...") auxDots = "";
        if (txtWarning != null) txtWarning.Text = auxDesc + auxDots;
    }

    public void SetLoading(string text, bool loading)
    {
        auxDesc = text;
        _loadingSince = overlay?.NextStamp() ?? 0;
        loadingObj?.SetActive(true);
        // The animated dots are the busy indicator of a loading text; the spinner only stands in for them.
        if (loadingObj?.GetComponent<Spinner>() is { } spinner) spinner.Enabled = !loading;
        objPanel?.SetActive(true);
        this.loading = loading;
        _CloseButton?.GameObject.SetActive(false);
        ShowOneIndicator();
    }

    public void SetResult(string text)
    {
        objPanel?.SetActive(true);
        loadingObj?.SetActive(false);
        loading = false;
        if (txtWarning != null) txtWarning.Text = text;
        _CloseButton?.GameObject.SetActive(true);
        ShowOneIndicator();
    }

    public void SetDone()
    {
        objPanel?.SetActive(false);
        loading = false;
        ShowOneIndicator();
    }

    /// <summary>The scene the login road ends in: the menu, or a tester's own screen.</summary>
    public TrucoScene signedInScene = TrucoScene.MENUSCENE;

    /// <summary>The end of the login road: open the menu (or the scene a tester asked for).</summary>
    public void CheckGameOn() => QVTools.Scene.Load(signedInScene);

    public void SetMessage(string text, TypeMessage type)
    {
        if (messageView == null) return;
        messageView.GameObject.SetActive(true);
        messageView.SetMessage(text, type);
    }

    public bool GetIsShowingMessage() => messageView?.isShowingMessage ?? false;

    /// <summary>A result that, for action 1, returns to the sign-in scene from the menu.</summary>
    public void SetErrorAuthResult(string text, int action)
    {
        if (action != 1)
        {
            SetResult(text);
            return;
        }
        if (World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.MENUSCENE)
        {
            QVTools.Scene.Load(TrucoScene.LOGIN);
            return;
        }
        onReturnAction?.Invoke();
    }
}
