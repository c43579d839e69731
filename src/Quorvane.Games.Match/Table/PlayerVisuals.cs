using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// What one place of the table shows for the seat sitting there: the head and portrait pictures,
/// where its cards lie, its balloon and panel, and the graphics of the signals it receives. A
/// signal stays 4.5 s; a newer one replaces it and brings its own 4.5 s, so an older hide never
/// cuts it short. The graphics sit in the seat's balloon and leave when it hides; while the
/// balloon holds other content (a call, an answer, the waiting dots, the partner's cards) the
/// signal steps aside to the balloon's inner edge, smaller, instead of covering it.
/// </summary>
public class PlayerVisuals : Behaviour
{
    public const string HeadPath = "Player/Heads/p-";
    public const string HeadSuffix = "-frente-normal";
    public const string PortraitPath = "Portrait/portrait-";

    public RectTransform? CardHand;
    public PlayerBalloon? _balloon;
    public Image? imagemPlayer;
    public Image? imagemPortrait;
    public GameObject?[] stickers = new GameObject?[5];
    public GameObject?[] hands = new GameObject?[3];
    public GameObject?[] signalsCards = new GameObject?[4];
    public Image? iconCheck;
    public PlayerPanel? _panel;
    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private const float PopSeconds = 0.22f;
    private const float AsideX = 150, AsideY = -34, AsideScale = 0.7f;
    private Tween? _pop;
    private bool _aside, _homeKnown;
    private Vector2 _home;

    /// <summary>Which way the signal steps aside in the balloon: towards the middle of the table (+1 right, -1 left).</summary>
    public float AsideSide { get; set; } = -1;

    public PlayerBalloon? Balloon => _balloon;
    public PlayerPanel? Panel => _panel;

    /// <summary>The signal graphic on show, or null.</summary>
    public GameObject? ShownSignal { get; private set; }

    protected override void Awake() => HideSignals();

    /// <summary>Readies the place for a seat: balloon hidden, timer stopped, the partner's head and the portrait frame.</summary>
    public void Initialize(PlayersDef definition, int avatarId, int portraitId)
    {
        _ = definition; // the pictures come from the ids alone
        _balloon?.HideImmediate();
        _panel?.EndTurn();
        var head = Resources.Load(HeadPath + avatarId.ToString(CultureInfo.InvariantCulture) + HeadSuffix);
        var portrait = Resources.Load(PortraitPath + portraitId.ToString(CultureInfo.InvariantCulture));
        // The panel's own pictures keep their stand-in colours when a picture is missing.
        if (_panel != null && imagemPlayer == _panel._playerImage) _panel.SetPlayerSprite(head);
        else if (imagemPlayer != null) imagemPlayer.Sprite = head;
        if (_panel != null && imagemPortrait == _panel._portraitImage) _panel.SetPortraitSprite(portrait);
        else if (imagemPortrait != null) imagemPortrait.Sprite = portrait;
    }

    /// <summary>Shows a received signal in the balloon for 4.5 s; a sticker plays its sound. Unknown values show nothing.</summary>
    public void SendSignal(CardSignal signal)
    {
        var route = SignalRoute.Of(signal);
        if (!route.ShowsAnything) return;
        _balloon?.ShowBalloonText("", VoiceClip.NONE);
        if (route.Sound is { } effect) (sound ??= this.SceneService<QVSound>())?.PlaySound(effect);
        HideSignals();
        ShownSignal = Graphic(route);
        if (ShownSignal == null) return;
        ShownSignal.SetActive(true);
        // A short pop, so a new signal catches the eye.
        var shown = ShownSignal.Transform;
        _pop = World.Tweens.To(this, 0.55f, 1f, PopSeconds, s => shown.LocalScale = new Vector2(s, s)).SetEase(Ease.OutBack);
        Invoke(nameof(HideSignals), SignalRoute.ShowSeconds);
    }

    /// <summary>Takes every signal graphic away and drops the pending hide.</summary>
    public void HideSignals()
    {
        CancelInvoke(nameof(HideSignals));
        _pop?.Kill(complete: true);
        _pop = null;
        SetAll(signalsCards, false);
        SetAll(hands, false);
        SetAll(stickers, false);
        iconCheck?.GameObject.SetActive(false);
        ShownSignal = null;
        StepAside(false);
    }

    protected override void LateUpdate()
    {
        if (ShownSignal == null || _balloon is not { _body: not null } balloon) return;
        if (!balloon.IsShowing)
        {
            HideSignals();
            return;
        }
        bool aside = HasOtherContent(balloon);
        if (aside != _aside) StepAside(aside);
    }

    // All the graphics share one box; moving it moves whichever is shown.
    private void StepAside(bool aside)
    {
        _aside = aside;
        var box = (ShownSignal ?? iconCheck?.GameObject)?.Parent?.Transform;
        if (box == null) return;
        if (!_homeKnown)
        {
            _home = box.AnchoredPosition;
            _homeKnown = true;
        }
        box.AnchoredPosition = aside ? _home + new Vector2(AsideSide * AsideX, AsideY) : _home;
        box.LocalScale = aside ? new Vector2(AsideScale, AsideScale) : Vector2.One;
    }

    private static bool HasOtherContent(PlayerBalloon balloon)
        => balloon._trucoText is { } text && text.GameObject.ActiveSelf && !string.IsNullOrWhiteSpace(text.Text)
           || balloon._matchPointPanel is { ActiveSelf: true }
           || balloon._loadingObj is { ActiveSelf: true }
           || balloon._answerIcon is { } icon && icon.GameObject.ActiveSelf;

    private GameObject? Graphic(SignalRoute route) => route.Kind switch
    {
        SignalGraphicKind.Suit => At(signalsCards, route.Index),
        SignalGraphicKind.Hand => At(hands, route.Index),
        SignalGraphicKind.Sticker => At(stickers, route.Index),
        SignalGraphicKind.Check => iconCheck?.GameObject,
        _ => null,
    };

    private static GameObject? At(GameObject?[] items, int index) => (uint)index < (uint)items.Length ? items[index] : null;

    private static void SetAll(GameObject?[] items, bool active)
    {
        foreach (var item in items) item?.SetActive(active);
    }
}
