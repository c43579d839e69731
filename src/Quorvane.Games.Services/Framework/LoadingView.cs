using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The full-screen loading overlay. Its show animation reports "AnimStartShow" once the screen
/// is covered; the trigger "Hide" fades it out. The animator and the dots run on real time.
/// </summary>
public class LoadingView : Behaviour
{
    public int _maxDots = 5;
    public float _updateDotsTimer = 0.5f;
    public Label? _messageText;
    public string _loadingMessage = "Carregando";
    public Animator? animFade;
    public int _dots;

    private int _stamps;

    /// <summary>The order of the last <see cref="Show"/> among the busy indicators' stamps.</summary>
    public int ShownSince { get; private set; }

    /// <summary>Orders the busy indicators that share the screen with this overlay: a later stamp is newer.</summary>
    public int NextStamp() => ++_stamps;

    /// <summary>Hides the dots while a newer busy indicator shows over the overlay.</summary>
    public void SetDotsShown(bool shown)
    {
        if (_messageText != null) _messageText.Enabled = shown;
    }

    /// <summary>Seconds the show animation takes to cover the screen.</summary>
    public float ShowClipLength => animFade?.GetClipLength("Show") ?? 0f;

    protected override void Awake() => SetEnabled(false);

    public void SetEnabled(bool enable) => GameObject.SetActive(enable);

    public void Show()
    {
        ShownSince = NextStamp();
        GameObject.SetAsLastSibling();
        if (GameObject.ActiveSelf)
            animFade?.Play("Show"); // already up (for example fading out): cover again
        else
            GameObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(DotsRoutine());
        QVTools.LoadingMessage.ShowOneIndicator();
    }

    public void Hide()
    {
        animFade?.SetTrigger("Hide");
        QVTools.LoadingMessage.SetDone();
    }

    /// <summary>Receives the overlay animation's events.</summary>
    public void AlertObservers(string message)
    {
        if (message == "AnimStartShow") QVTools.Scene.fadeStartDone = true;
        else if (message == "AnimHideDone") SetEnabled(false);
    }

    private IEnumerator DotsRoutine()
    {
        _dots = 0;
        var wait = new WaitForSecondsRealtime(_updateDotsTimer);
        while (GameObject.ActiveInHierarchy)
        {
            _dots = (_dots + 1) % (_maxDots + 1);
            if (_messageText != null) _messageText.Text = DotsText(_loadingMessage, _dots);
            yield return wait;
        }
    }

    internal static string DotsText(string message, int dots) => dots switch
    {
        0 => message,
        1 => message + ".",
        2 => message + "..",
        3 => message + "...",
        4 => message + "....",
        _ => message + new string('.', dots),
    };
}
