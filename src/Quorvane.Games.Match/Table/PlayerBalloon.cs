using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A seat's speech balloon: truco calls, answers, voice captions, the waiting icon and the
/// partner's cards at the hand of eleven. Every new content cancels the hide an older one
/// scheduled and schedules its own, so a late hide never cuts a newer balloon.
/// </summary>
public class PlayerBalloon : Behaviour, IPlayerBalloon
{
    public const float CaptionSeconds = 4.5f;

    /// <summary>The drawn balloon; hiding it leaves the component running its hides.</summary>
    public GameObject? _body;
    public GameObject? _matchPointPanel;
    public Label? _trucoText;
    public GameObject? _loadingObj;
    public Image? _answerIcon;
    public float _hideTime = 2.5f;
    public BalloonAnswers? _answers;
    public Image[] _matchPointCards = [];

    public readonly Dictionary<TurnPoints, string> _messages = new()
    {
        [TurnPoints.NORMAL] = "Truco",
        [TurnPoints.TRUCO] = "Seis",
        [TurnPoints.DOUBLE] = "Nove",
        [TurnPoints.TRIPLE] = "Doze",
    };

    public bool IsShowing => _body is { ActiveSelf: true };

    /// <summary>True while a hide is scheduled.</summary>
    public bool HidePending => IsInvoking(nameof(DoHide));

    /// <summary>The fixed caption of a voice line's kind; empty for <see cref="VoiceClip.NONE"/> and beyond.</summary>
    public static string GetTextTypeVoice(VoiceClip clip) => clip switch
    {
        VoiceClip.TRUCO => "TRUCO",
        VoiceClip.SIX => "SEIS",
        VoiceClip.NINE => "NOVE",
        VoiceClip.TWELVE => "DOZE",
        VoiceClip.DECLINE => "TO FORA",
        VoiceClip.ACCEPT => "DESCE",
        VoiceClip.TEAM => "E AI PARCEIRO",
        VoiceClip.RIVAL => "E AI MARRECO",
        VoiceClip.WAR => "GRITO DE GUERRA",
        _ => "",
    };

    public void DoHide()
    {
        CancelInvoke(nameof(DoHide));
        _body?.SetActive(false);
        _matchPointPanel?.SetActive(false);
        _trucoText?.GameObject.SetActive(false);
        _answerIcon?.GameObject.SetActive(false);
        _loadingObj?.SetActive(false);
    }

    public void HideImmediate() => DoHide();

    /// <summary>Shows the balloon; its parts keep their state. Whatever comes now is newer than any pending hide.</summary>
    public void Show()
    {
        CancelInvoke(nameof(DoHide));
        _body?.SetActive(true);
    }

    public void BeginRequest()
    {
        Show();
        SetWaiting(true);
        Log.Debug("Balloon.BeginRequest()");
    }

    public void SetWaiting(bool waiting)
    {
        _loadingObj?.SetActive(waiting);
        _answerIcon?.GameObject.SetActive(!waiting);
        Arrange();
    }

    public void Respond(int id)
    {
        Show();
        SetWaiting(false);
        if (_answerIcon != null) _answerIcon.Sprite = (_answers?.GetData(id) ?? BalloonAnswer.Empty).Icon;
        Hide(_hideTime);
    }

    public void Truco(TurnPoints points)
    {
        DoHide();
        Show();
        SetText(_messages.TryGetValue(points, out var word) ? word + "!" : "");
        Hide(_hideTime);
    }

    /// <summary>The partner's cards at the hand of eleven; they stay until the balloon is hidden.</summary>
    public void ShowCards(IReadOnlyList<Sprite?> faces)
    {
        Show();
        _matchPointPanel?.SetActive(true);
        SetText(" ");
        for (int i = 0; i < _matchPointCards.Length; i++)
            _matchPointCards[i].Sprite = i < faces.Count ? faces[i] : null;
    }

    public void ShowBalloonText(string text, VoiceClip clip)
    {
        // The partner's cards at the hand of eleven stay readable.
        if (_matchPointPanel is { ActiveSelf: true }) return;
        Show();
        SetText(clip == VoiceClip.NONE ? text : GetTextTypeVoice(clip));
        Hide(CaptionSeconds);
    }

    /// <summary>Hides the showing balloon after <paramref name="time"/> seconds, replacing any earlier hide.</summary>
    public void Hide(float time)
    {
        if (!IsShowing) return;
        CancelInvoke(nameof(DoHide));
        Invoke(nameof(DoHide), time);
    }

    public void Hide() => Hide(_hideTime);

    private void SetText(string text)
    {
        if (_trucoText == null) return;
        _trucoText.Text = text;
        _trucoText.GameObject.SetActive(true);
        Arrange();
    }

    // An answer's icon and a spoken caption can show together ("DESCE" beside the check): side by side then, centred alone.
    private const float IconSideX = -88, TextSideX = 38, TextSideWidth = 168;
    private Vector2 _textSize;

    private void Arrange()
    {
        if (_trucoText == null || _answerIcon == null) return;
        var text = _trucoText.Transform;
        if (_textSize == default) _textSize = text.SizeDelta;
        bool both = _answerIcon.GameObject.ActiveSelf && _trucoText.GameObject.ActiveSelf && !string.IsNullOrWhiteSpace(_trucoText.Text);
        _answerIcon.Transform.AnchoredPosition = new Vector2(both ? IconSideX : 0, 0);
        text.AnchoredPosition = new Vector2(both ? TextSideX : 0, 0);
        text.SizeDelta = both ? new Vector2(TextSideWidth, _textSize.Y) : _textSize;
    }
}
