using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The panel of signals: a team page (card and hand signals for the partners, team lines) and a
/// rival page (faces for everybody, rival lines). One opening sends one signal: after a send the
/// panel closes half a second later and takes no other.
/// </summary>
public sealed class SignalsPanel : Behaviour
{
    public const int TeamPage = 1;
    public const float CloseAfterSend = 0.5f;

    public Button? _closeButton;
    public GameObject? _teamObject;
    public GameObject? _rivalObject;
    public bool _closeOnSend = true;
    private bool _canSend;

    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private bool _initialized;
    private readonly List<SignalButton> _found = new();

    public UiEvent<CardSignal> OnSend { get; } = new();

    public bool CanSend => _canSend;

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Start() => Initialize();

    /// <summary>Wires the close button and every signal button of both pages; safe to call more than once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _closeButton?.OnClick.AddListener(Hide);
        Listen(_teamObject);
        Listen(_rivalObject);
    }

    private void Listen(GameObject? page)
    {
        if (page == null) return;
        _found.Clear();
        page.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var button in _found) button.OnSend.AddListener(Send);
    }

    /// <summary>Page <see cref="TeamPage"/> is the team's; any other id opens the rival page.</summary>
    public void Show(int id)
    {
        bool team = id == TeamPage;
        _teamObject?.SetActive(team);
        _rivalObject?.SetActive(!team);
        Play(enumSound.click);
        _canSend = true;
        SetActive(true);
    }

    public void Send(CardSignal signal)
    {
        if (!_canSend) return;
        OnSend.Invoke(signal);
        if (!_closeOnSend) return;
        Invoke(nameof(Hide), CloseAfterSend);
        _canSend = false;
    }

    public void Hide()
    {
        Play(enumSound.close);
        _teamObject?.SetActive(false);
        _rivalObject?.SetActive(false);
        SetActive(false);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    private void Play(enumSound effect) => (sound ??= this.SceneService<QVSound>())?.PlaySound(effect);
}
