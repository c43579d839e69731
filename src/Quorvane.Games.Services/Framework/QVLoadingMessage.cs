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

    protected override void Awake()
    {
        _CloseButton?.OnClick.AddListener(OnClose);
    }

    private void OnClose()
    {
        if (!loading) objPanel?.SetActive(false);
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
        loadingObj?.SetActive(true);
        objPanel?.SetActive(true);
        this.loading = loading;
        _CloseButton?.GameObject.SetActive(false);
    }

    public void SetResult(string text)
    {
        objPanel?.SetActive(true);
        loadingObj?.SetActive(false);
        loading = false;
        if (txtWarning != null) txtWarning.Text = text;
        _CloseButton?.GameObject.SetActive(true);
    }

    public void SetDone()
    {
        objPanel?.SetActive(false);
        loading = false;
    }

    /// <summary>The end of the login road: open the menu.</summary>
    public void CheckGameOn() => QVTools.Scene.Load(TrucoScene.MENUSCENE);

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
