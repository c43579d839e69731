using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The drop button: pressed, it clicks, raises <see cref="onClick"/> and comes back up the next frame.</summary>
public class ClawCraneButton : Behaviour, IPointerDownHandler
{
    public const string PressedTrigger = "Pressed";
    public const string NormalTrigger = "Normal";
    private const float PressedScale = 0.9f;

    /// <summary>What the triggers move: the button's face, pressed in and let out.</summary>
    public RectTransform? animator;
    public UiEvent onClick { get; } = new();
    public Coroutine? back;

    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    public void OnPointerDown(PointerEventData e) => OnPointerDown();

    public void OnPointerDown()
    {
        if (back != null) return;
        SetTrigger(PressedTrigger);
        Sound?.PlaySound(enumSound.click);
        onClick.Invoke();
        back = StartCoroutine(Release());
        if (back.IsFinished) back = null;
    }

    public void SetTrigger(string trigger)
    {
        if (animator != null) animator.LocalScale = Vector2.One * (trigger == PressedTrigger ? PressedScale : 1f);
    }

    private IEnumerator Release()
    {
        yield return null;
        SetTrigger(NormalTrigger);
        back = null;
    }

    protected override void OnDisable()
    {
        back = null;
        SetTrigger(NormalTrigger);
    }
}
