/*
 * Shows a won prize object in a window and pays it on closing. ShowReward opens the window and
 * starts OnShow, which saves the prize's home placement, flies it to the target, plays its
 * animation and fades in the shine. Hide and OnDisable both go through PutBack, which stops that
 * run and restores the prize, but only Hide invokes the callback and pays. A non-null rewardObject
 * means a prize is in the window, and clearing it keeps one show from paying twice. ShowReward
 * does not take the prize index, so rewardID has to be set separately before Hide.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The prize window: the won prize flies to the front, plays its reward moment and shines among
/// drifting light spots. Closing it puts the prize back, ends the play and grants the prize.
/// </summary>
public class RewardWindow : Behaviour
{
    public const string GetRewardState = "Get reward";
    public const string IdleState = "Idle";

    public event Action? onShown;
    /// <summary>Raised when the prize reaches its place in the window.</summary>
    public event Action? onRewardAnimation;
    public RectTransform? rewardTargetPosition;
    public float moveDuration = 0.5f;
    public float animationDuration = 0.25f;
    public CanvasGroup? group;
    public CanvasGroup? shineGroup;
    /// <summary>
    /// Parent that holds the prize while it is shown; when null, the prize flies under its own
    /// parent.
    /// </summary>
    public RectTransform? tetPosition;
    public float shineGroupAppearDuration = 0.5f;
    public GameObject? flares;
    public GameObject? rewardObject;
    /// <summary>
    /// Home placement, written by OnShow before it moves anything and read back by PutBack.
    /// </summary>
    public Vector2 initialRewardPosition;
    public float initialRewardRotation;
    public Vector2 initialRewardScale = Vector2.One;
    public GameObject? initialRewardObjectParent;
    public Action? onComplete;
    public int rewardID;
    public ClawCraneView? clawCraneView;

    /// <summary>
    /// Set while the show runs, up to the end of the shine fade; ShowReward refuses a new prize
    /// meanwhile.
    /// </summary>
    private Coroutine? _show;
    /// <summary>
    /// Built on first use and kept, so a later change of animationDuration has no effect on this
    /// window.
    /// </summary>
    private WaitForSeconds? _animationWait;
    private QVSound? _sound;
    private QVReceiveItensView? _grants;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();

    /// <summary>True while a prize is in the window.</summary>
    public bool Showing => rewardObject != null;

    /// <summary>What a prize index pays: coins or a pack; false for an index without a prize.</summary>
    public static bool TryPrize(int id, out EnumItens kind, out int quantity)
    {
        (kind, quantity) = id switch
        {
            0 => (EnumItens.money, 25),
            1 => (EnumItens.money, 50),
            2 => (EnumItens.packOuro, 1),
            3 => (EnumItens.packEspada, 1),
            _ => (EnumItens.money, 0),
        };
        // Zero quantity is the mark for no prize: index 4 gives (money, 0) and returns false, and
        // kind then means nothing.
        return quantity > 0;
    }

    public void ShowReward(GameObject prize, Action? complete)
    {
        // A call during a running show is dropped whole, its callback included.
        if (_show != null) return;
        // Raised before rewardObject is assigned, so listeners cannot rely on Showing yet.
        onShown?.Invoke();
        rewardObject = prize;
        SetGroup(group, 1, true);
        onComplete = complete;
        _show = StartCoroutine(OnShow());
        // OnShow clears _show at its end. If it finished inside StartCoroutine, the assignment
        // above came later and would leave a dead handle blocking the next show.
        if (_show.IsFinished) _show = null;
    }

    public IEnumerator OnShow()
    {
        var prize = rewardObject!.Transform;
        flares?.SetActive(false);
        // The home values must be read before Reparent, while the prize is still under its old
        // parent.
        initialRewardObjectParent = rewardObject.Parent;
        initialRewardPosition = prize.AnchoredPosition;
        initialRewardRotation = prize.LocalRotation;
        initialRewardScale = prize.LocalScale;
        if (tetPosition != null)
        {
            ClawSpace.Reparent(prize, tetPosition);
            if (rewardTargetPosition != null) rewardObject.SetSiblingIndex(rewardTargetPosition.GameObject.GetSiblingIndex() + 1);
        }
        // Read after the reparenting, so the start and the target are blended in the same parent's
        // space.
        var fromPosition = prize.AnchoredPosition;
        var fromScale = prize.LocalScale;
        var fromTurn = ClawSpace.Turn(prize.LocalRotation);
        var toPosition = rewardTargetPosition?.AnchoredPosition ?? fromPosition;
        var toScale = rewardTargetPosition?.LocalScale ?? fromScale;
        var toTurn = ClawSpace.Turn(rewardTargetPosition?.LocalRotation ?? 0);
        float r = 0;
        while (r < 1)
        {
            // r may overshoot, and the clamp makes the last pass land exactly on the target. With
            // moveDuration 0.5 and frames of 0.15 s, r runs 0.3, 0.6, 0.9, 1.2 and t ends at 1.
            r += Time.DeltaTime / moveDuration;
            float t = Math.Clamp(r, 0f, 1f);
            prize.AnchoredPosition = Vector2.Lerp(fromPosition, toPosition, t);
            prize.LocalScale = Vector2.Lerp(fromScale, toScale, t);
            prize.LocalRotation = ClawSpace.AngleOf(Quaternion.Slerp(fromTurn, toTurn, t));
            yield return null;
        }
        onRewardAnimation?.Invoke();
        // A listener of the event above may have closed the window, so rewardObject is checked for
        // null again.
        rewardObject?.GetComponent<Animator>()?.Play(GetRewardState);
        yield return _animationWait ??= new WaitForSeconds(animationDuration);
        flares?.SetActive(true);
        yield return ChangeVisibility(shineGroup, shineGroupAppearDuration, true);
        _show = null;
    }

    /// <summary>The window's close control: puts the prize back, ends the play, then grants the prize once.</summary>
    public void Hide()
    {
        // Only a shown prize is paid: a second press on the closing window does nothing.
        if (rewardObject == null) return;
        PutBack();
        // The callback is taken out of the field before it runs, so whatever it does to onComplete
        // is not overwritten afterwards.
        var complete = onComplete;
        onComplete = null;
        complete?.Invoke();
        clawCraneView?.GameOn(false);
        // rewardID is read after the callback and GameOn, so neither may change it before the
        // payment.
        if (!TryPrize(rewardID, out var kind, out int quantity)) return;
        if (Grants == null)
        {
            Log.Error("RewardWindow: no item grant service in the scene; the claw prize is lost.");
            return;
        }
        Grants.Add(kind, 0, quantity);
    }

    /// <summary>The reward moment's sound.</summary>
    public void OnReward() => Sound?.PlaySound(enumSound.upLevel);

    public IEnumerator ChangeVisibility(CanvasGroup? target, float duration, bool state)
    {
        if (target == null) yield break;
        // Input switches at the start of the fade, not at its end.
        target.BlocksRaycasts = state;
        target.Interactable = state;
        float r = 0;
        // A zero duration skips the loop, avoiding the division, and the final alpha is set at
        // once.
        while (r < 1 && duration > 0)
        {
            r += Time.DeltaTime / duration;
            float t = Math.Clamp(r, 0f, 1f);
            target.Alpha = state ? t : 1 - t;
            yield return null;
        }
        target.Alpha = state ? 1 : 0;
    }

    // The machine closing mid-show: the prize goes home and nothing is paid.
    protected override void OnDisable()
    {
        if (rewardObject == null) return;
        PutBack();
        // Dropped without being invoked, unlike in Hide.
        onComplete = null;
    }

    private void PutBack()
    {
        if (_show != null) StopCoroutine(_show);
        _show = null;
        SetGroup(group, 0, false);
        SetGroup(shineGroup, 0, false);
        var prize = rewardObject;
        // Cleared before the prize is touched, so Showing is already false and a nested Hide or
        // OnDisable returns early.
        rewardObject = null;
        // A destroyed prize has nothing to restore, but the window state above is reset all the
        // same.
        if (prize is not { IsAlive: true }) return;
        // The parent goes first, because the saved position, rotation and scale were read under
        // it.
        prize.SetParent(initialRewardObjectParent);
        prize.Transform.AnchoredPosition = initialRewardPosition;
        prize.Transform.LocalRotation = initialRewardRotation;
        prize.Transform.LocalScale = initialRewardScale;
        prize.GetComponent<Animator>()?.Play(IdleState);
    }

    private static void SetGroup(CanvasGroup? target, float alpha, bool blocks)
    {
        if (target == null) return;
        target.Alpha = alpha;
        target.BlocksRaycasts = blocks;
        target.Interactable = blocks;
    }
}
