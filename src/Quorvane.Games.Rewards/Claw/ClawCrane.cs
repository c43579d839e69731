/*
 * Runs the claw machine from two sides that share position and positionZ. Update calls Move each
 * frame, which changes them from the lever and then draws the carriage from them; the Grab
 * coroutine, started by the drop button, takes the prize and lowers the same two values to bring
 * the carriage home, leaving the drawing to Move. While _grab is set, the lever is ignored and
 * further presses are dropped. Awake records the resting arrangement that ResetOptions and
 * OnDisable put back, so the references and options must be set before it.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The claw machine, drawn flat: the lever runs the carriage along its rail and in depth (depth
/// shows as the carriage's scale); the drop button lowers the claw, which takes a prize drawn at
/// random whatever the aim, brings it back to the start corner and lets it fall into the chute
/// for the prize window. Deactivated, it stops and puts everything back.
/// </summary>
public partial class ClawCrane : Behaviour
{
    public const float MotorVolume = 0.5f;

    public List<Option> options = new();
    public RectTransform? claw;
    public RectTransform? clawExtention;
    public RectTransform? firstPosition;
    public RectTransform? secondPosition;
    public RectTransform? rewardHandPosition;
    public RectTransform? rewardTargetPosition;
    public RectTransform? leftClaw;
    public RectTransform? rightClaw;
    public RectTransform? optionsRoot;
    public float clawGrabAngle = 30;
    public Lever? lever;
    public float moveSpeed = 10;
    public float speedOverDepth = 10;
    public float rotationScaler = 3;
    public float grabDuration = 1;
    public float grabStopDuration = 0.5f;
    /// <summary>
    /// How far the head drops, in the claw's own units, so the drop seen on screen shrinks with the
    /// claw's scale.
    /// </summary>
    public float grabShift = 50;
    public float returnSpeed = 0.6f;
    public float fallSpeed = 10;
    public KeyCurve scaleOverZ = KeyCurve.Constant(1);
    public ClawCraneButton? moveDownButton;
    public Image? rewardShadow;
    public KeyCurve shadowTransparencyOverRatio = KeyCurve.Constant(1);
    public float clawRotationDuration = 0.1f;
    public RewardWindow? rewardWindow;
    public CanvasGroup? moveTutorialGroup;
    public CanvasGroup? pressTutorialGroup;
    public AudioSource? clawMoveSound;

    /// <summary>
    /// Sideways travel from 0 at firstPosition to 1 at secondPosition. Move and Grab keep it in
    /// that range, and Grab's return loop ends only when this and positionZ are both 0.
    /// </summary>
    public float position;
    public float positionZ;
    /// <summary>
    /// Nothing here clears it, not even OnDisable, so the press hint comes up once in the crane's
    /// life.
    /// </summary>
    public bool pressTutorialHasBeenShown;
    /// <summary>
    /// Set from the start of the lift until the prize has landed; it keeps the motor heard while
    /// the lever input is forced to zero.
    /// </summary>
    public bool movingBack;

    private Coroutine? _grab;
    private WaitForSeconds? _stopWait;
    private bool _bound;
    private Vector2 _extensionRest;
    private float _leftRest, _rightRest;
    // Where each prize rests in the pit, so that every play starts from the same arrangement.
    private (GameObject? Parent, Vector2 Position, Vector2 Scale)[] _homes = [];
    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>True while a grab runs: from the press until the prize has fallen.</summary>
    public bool Grabbing => _grab != null;

    protected override void Awake()
    {
        if (clawExtention != null) _extensionRest = clawExtention.AnchoredPosition;
        _leftRest = leftClaw?.LocalRotation ?? 0;
        _rightRest = rightClaw?.LocalRotation ?? 0;
        // Homes are matched to options by index and taken once, so an option added after this has
        // no home and ResetOptions leaves it alone.
        _homes = new (GameObject?, Vector2, Vector2)[options.Count];
        for (int i = 0; i < options.Count; i++)
            if (options[i].Visualization is { } v) _homes[i] = (v.Parent, v.Transform.AnchoredPosition, v.Transform.LocalScale);
    }

    protected override void Start()
    {
        if (!_bound && moveDownButton != null)
        {
            moveDownButton.onClick.AddListener(OnDropPressed);
            _bound = true;
        }
        SetGroup(moveTutorialGroup, 1);
        SetGroup(pressTutorialGroup, 0);
        HideShadow();
        if (clawMoveSound != null) clawMoveSound.Clip ??= World.Audio.LoadClip(ClawMotorSound.Key, ClawMotorSound.Wav);
        if (clawMoveSound is { Clip: not null } motor)
        {
            motor.Loop = true;
            motor.Volume = 0;
            motor.Play();
        }
    }

    /// <summary>
    /// Before Start has run, _bound is false and Start itself starts the motor; this covers the
    /// later times the machine is shown.
    /// </summary>
    protected override void OnEnable()
    {
        // The motor loops silently while the machine is shown; the frames set its volume.
        if (clawMoveSound is { Clip: not null, IsPlaying: false } motor && _bound) motor.Play();
    }

    protected override void Update() => Move(Time.DeltaTime);

    /// <summary>One frame of the carriage: the lever's input (none during a grab) moves, scales, swings and places it.</summary>
    public void Move(float dt)
    {
        // Zero input during a grab still lets the rest of the method run, which is how the
        // carriage follows the values that Grab changes.
        var input = _grab != null || lever == null ? Vector2.Zero : lever.Input;
        if (clawMoveSound != null) clawMoveSound.Volume = MotorVolumeFor(Sound?.GetSound() ?? 0, movingBack, input);
        position = Math.Clamp(position + input.X * moveSpeed * dt, 0f, 1f);
        if (input.Length() > 0)
        {
            SetGroup(moveTutorialGroup, 0);
            if (!pressTutorialHasBeenShown)
            {
                SetGroup(pressTutorialGroup, 1);
                pressTutorialHasBeenShown = true;
            }
        }
        // The sign is reversed: a negative input.Y raises the depth.
        positionZ = Math.Clamp(positionZ - input.Y * speedOverDepth * dt, 0f, 1f);
        float s = scaleOverZ.Evaluate(positionZ);
        if (claw == null) return;
        claw.LocalScale = new Vector2(s, s);
        claw.LocalRotation = input.X * rotationScaler;
        // Scaling the travel narrows the run with depth. With ends at 300 and -300 and position 1,
        // the carriage reaches -300 at scale 1, but only 300 - 600 * 0.6 = -60 at scale 0.6.
        float t = Math.Clamp(position * s, 0f, 1f);
        if (firstPosition != null && secondPosition != null)
            claw.AnchoredPosition = firstPosition.AnchoredPosition + (secondPosition.AnchoredPosition - firstPosition.AnchoredPosition) * t;
    }

    /// <summary>The motor's volume: heard while the carriage moves or returns, and never with the effects off.</summary>
    public static float MotorVolumeFor(float effects, bool movingBack, Vector2 input) =>
        effects > 0 && (movingBack || input.Length() > 0) ? MotorVolume : 0f;

    private void OnDropPressed()
    {
        if (_grab != null) return;
        _grab = StartCoroutine(Grab());
        // If the coroutine ended inside StartCoroutine, its own clearing of _grab would come
        // before the assignment above, and the finished handle would block every later press.
        if (_grab.IsFinished) _grab = null;
        SetGroup(pressTutorialGroup, 0);
    }

    /// <summary>
    /// One whole grab: drop, pause, take a prize, close, lift, go home, open, let fall, hand over
    /// to the window. Closing the panel can stop it at any yield, so whatever it changes must also
    /// be restored in OnDisable.
    /// </summary>
    public IEnumerator Grab()
    {
        float ratio = 0;
        var start = clawExtention?.AnchoredPosition ?? Vector2.Zero;
        // Down on the canvas is +y.
        var target = start + new Vector2(0, grabShift);
        // Half the duration goes to the drop and half to the lift, so 1 gives 0.5 seconds each.
        float half = grabDuration * 0.5f;
        while (ratio < 1)
        {
            // The ratio may step past 1, say 0.8 to 1.2; PlaceExtension clamps it, so the head
            // still stops exactly at the target.
            ratio += Time.DeltaTime / half;
            PlaceExtension(start, target, ratio);
            yield return null;
        }
        // The wait is made on the first grab and reused, with the duration set at that time.
        yield return _stopWait ??= new WaitForSeconds(grabStopDuration);

        int index = World.Random.Range(0, options.Count);
        if (rewardWindow != null) rewardWindow.rewardID = index;
        // With no options there is no valid index, so the prize stays null and the grab plays out
        // empty-handed.
        var prize = index < options.Count ? options[index].Visualization : null;
        if (prize != null && rewardHandPosition != null)
        {
            // As a child of the hand, the prize rides the lift and the return, and takes on the
            // claw's scale, with no code of its own.
            prize.SetParent(rewardHandPosition.GameObject);
            prize.Transform.LocalScale = Vector2.One;
            prize.Transform.AnchoredPosition = Vector2.Zero;
        }
        yield return RotateClaws(clawGrabAngle);
        movingBack = true;
        while (ratio > 0)
        {
            ratio -= Time.DeltaTime / half;
            PlaceExtension(start, target, ratio);
            yield return null;
        }
        while (position > 0 || positionZ > 0)
        {
            float step = returnSpeed * Time.DeltaTime;
            // Both axes go home at the same rate, 0.6 a second: from position 0.3 and depth 0.6
            // the first arrives after 0.5 seconds and the second after 1.
            position = Math.Max(0, position - step);
            positionZ = Math.Max(0, positionZ - step);
            yield return null;
        }
        yield return RotateClaws(-clawGrabAngle);

        if (prize != null && rewardTargetPosition != null)
        {
            // Keeps the prize where it is seen while changing its parent; its anchored position is
            // then its offset from the target, so the fall is just a move to zero.
            ClawSpace.Reparent(prize.Transform, rewardTargetPosition);
            var p0 = prize.Transform.AnchoredPosition;
            float f = 0;
            while (f < 1)
            {
                f += Time.DeltaTime * fallSpeed;
                prize.Transform.AnchoredPosition = Vector2.Lerp(p0, Vector2.Zero, Math.Clamp(f, 0f, 1f));
                if (rewardShadow != null) rewardShadow.Color = rewardShadow.Color.WithAlpha(shadowTransparencyOverRatio.Evaluate(f));
                yield return null;
            }
        }
        movingBack = false;
        // The window gets the prize object itself, and the callback takes it back to the pit. With
        // no prize to show, the panel is unlocked directly, as no window will be closed to do it.
        if (rewardWindow != null && prize != null)
            rewardWindow.ShowReward(prize, () =>
            {
                HideShadow();
                ResetOptions();
            });
        else rewardWindow?.clawCraneView?.GameOn(false);
        _grab = null;
    }

    /// <summary>Turns the fingers by <paramref name="angle"/> (left) and its opposite (right) over <see cref="clawRotationDuration"/>.</summary>
    public IEnumerator RotateClaws(float angle)
    {
        float r = 0;
        var leftStart = ClawSpace.Turn(leftClaw?.LocalRotation ?? 0);
        var rightStart = ClawSpace.Turn(rightClaw?.LocalRotation ?? 0);
        // The turn is added to the present angle, so 30 followed by -30 ends where it began. From
        // rest at 0, the left finger goes to 30 and the right to -30.
        var leftTarget = ClawSpace.Turn(angle) * leftStart;
        var rightTarget = ClawSpace.Turn(-angle) * rightStart;
        while (r < 1)
        {
            r += Time.DeltaTime / clawRotationDuration;
            float t = Math.Min(r, 1f);
            if (leftClaw != null) leftClaw.LocalRotation = ClawSpace.AngleOf(Quaternion.Slerp(leftStart, leftTarget, t));
            if (rightClaw != null) rightClaw.LocalRotation = ClawSpace.AngleOf(Quaternion.Slerp(rightStart, rightTarget, t));
            yield return null;
        }
    }

    /// <summary>Every prize back in its place in the pit.</summary>
    public void ResetOptions()
    {
        for (int i = 0; i < options.Count && i < _homes.Length; i++)
        {
            if (options[i].Visualization is not { IsAlive: true } v || _homes[i].Parent == null) continue;
            // The parent comes first, because the stored position and scale are relative to it.
            v.SetParent(_homes[i].Parent);
            v.Transform.AnchoredPosition = _homes[i].Position;
            v.Transform.LocalScale = _homes[i].Scale;
            v.Transform.LocalRotation = 0;
        }
    }

    public void HideShadow()
    {
        if (rewardShadow != null) rewardShadow.Color = rewardShadow.Color.WithAlpha(0);
    }

    protected override void OnDisable()
    {
        _grab = null;
        position = 0;
        positionZ = 0;
        movingBack = false;
        // Stopped before the prizes are put back, so that no grab can move them again; its
        // remaining steps never run, hence the resets here.
        StopAllCoroutines();
        ResetOptions();
        HideShadow();
        // The claw is left open and up, as it is at the start of a play.
        if (clawExtention != null) clawExtention.AnchoredPosition = _extensionRest;
        if (leftClaw != null) leftClaw.LocalRotation = _leftRest;
        if (rightClaw != null) rightClaw.LocalRotation = _rightRest;
        if (clawMoveSound != null) clawMoveSound.Volume = 0;
        // The lever is not a child of the machine, so it may stay active when the machine is
        // switched off; its drag is ended here.
        lever?.OnEndDrag();
    }

    private void PlaceExtension(Vector2 start, Vector2 target, float ratio)
    {
        if (clawExtention != null) clawExtention.AnchoredPosition = Vector2.Lerp(start, target, Math.Clamp(ratio, 0f, 1f));
    }

    /// <summary>
    /// Only the alpha varies; the group takes no input even at full alpha, so a hint never gets in
    /// the way of the lever or the button.
    /// </summary>
    private static void SetGroup(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }
}
