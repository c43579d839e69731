using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The view of one card on the table: the card, its owning seat, its weight in the hand and its
/// played flag, drawn as its face or the deck's back, moved by its <see cref="CardAnimationPlayer"/>
/// for the owner's table place.
/// </summary>
public sealed class CardObject : Behaviour, ICardObject
{
    public Image? _Image;
    private Sprite? _back;
    private Sprite? _front;
    private bool _contentVisible = true;
    private CardAnimationPlayer? _anim;

    public CardData Data { get; set; }
    public NetTrucoPlayer? Owner { get; set; }
    public bool Used { get; set; }
    public int Weight { get; set; }
    public bool IsManilha { get; set; }
    public Sprite? Front => _front;
    public Sprite? Back => _back;

    public CardAnimationPlayer Anim => _anim ??= GetComponent<CardAnimationPlayer>() ?? AddComponent<CardAnimationPlayer>();

    /// <summary>True shows the face, false the back. A card without a face picture keeps showing its back.</summary>
    public bool ContentVisible
    {
        get => _contentVisible;
        set
        {
            _contentVisible = value;
            Show(value ? _front ?? _back : _back);
        }
    }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? Shown => _Image?.Sprite;

    public Color Tint => _Image?.Color ?? Color.White;

    protected override void Awake() => _anim ??= GetComponent<CardAnimationPlayer>();

    /// <summary>A new card for this view: face down, unplayed; the face flag keeps its value.</summary>
    public void Init(CardData data, Sprite? back, Sprite? front)
    {
        Data = data;
        _back = back;
        _front = front;
        Used = false;
        IsManilha = false;
        Anim.Stop();
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        Show(back);
    }

    /// <summary>Out of sight, still handed out.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Back to the idle look: white, back shown, no owner.</summary>
    public void Dispose()
    {
        Anim.Stop();
        SetColor(Color.White);
        ContentVisible = false;
        Owner = null;
    }

    public void SetColor(Color color)
    {
        if (_Image != null) _Image.Color = color;
    }

    public void AttachTo(RectTransform parent) => Transform.AttachTo(parent);

    /// <summary>The owner's table place, which chooses the clips.</summary>
    public int Place => Owner?.CharacterIndex ?? 0;

    public IEnumerator PlayAnim(CardAnimation animation, float duration) => Anim.Play(animation, Place, duration);

    public void SeekToEnd(CardAnimation animation) => Anim.SeekToEnd(animation, Place);

    private void Show(Sprite? sprite)
    {
        if (_Image != null) _Image.Sprite = sprite;
    }
}
