/*
 * Builds the claw-crane panel in code and wires its view, crane and prize window to each other.
 * Build makes the overlay and the machine, then the private helpers add the rail and claw, the
 * prizes and chute, the controls, and last the prize window, so that it lies over the rest. The
 * builder keeps no state of its own: the references it sets are how the components reach each
 * other in play. The view and the crane read their fields in Awake, so those must be filled before
 * it runs.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the claw-crane panel over the menu: the ticket balance, the machine drawn flat (rail,
/// carriage, claw, prizes and chute), the lever and drop button under the play cover, and the
/// prize window. Hidden until opened. Positions are from the top of the box; inside the machine
/// they are offsets from its centre.
/// </summary>
public static class ClawBuilder
{
    public const string TitleText = "Máquina de Garra";
    public const string PlayText = "Jogar";
    public const string MoveHintText = "Mova a alavanca";
    public const string PressHintText = "Aperte para pegar";
    public const string WonText = "Você ganhou!";
    public const string CloseText = "Fechar";

    /// <summary>
    /// The rows must add up to less than this: the machine spans 250 to 1150, the controls 1180 to
    /// 1450, and 30 is left below them.
    /// </summary>
    public const float BoxHeight = 1480;
    public const float MachineWidth = 860;
    public const float MachineHeight = 900;
    private const float MachineTop = 250;
    private const float ControlsTop = 1180;
    private const float ControlsHeight = 270;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Glass = Color.FromHex("#0E1117");
    private static readonly Color Metal = Color.FromHex("#8E97A8");
    private static readonly Color Shadow = Color.FromHex("#00000099");
    /// <summary>
    /// The order is the prize index: the crane gets one option per entry and hands the window only
    /// that index, so index 2 means the packOuro entry. Reordering the list changes what an index
    /// stands for. The fourth prize overlaps the first by a corner, so the order also decides which
    /// is drawn on top.
    /// </summary>
    private static readonly (EnumItens Kind, string Amount, Vector2 At)[] Prizes =
    [
        (EnumItens.money, "25", new Vector2(-300, 290)),
        (EnumItens.money, "50", new Vector2(-150, 320)),
        (EnumItens.packOuro, "1", new Vector2(0, 290)),
        (EnumItens.packEspada, "1", new Vector2(-225, 180)),
    ];

    public static ClawCraneView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<ClawCraneView>(canvas, "ClawCraneView", BoxHeight, TitleText);
        // The view's Awake attaches its listeners to whatever buttons these fields hold, and
        // GameOn makes the close buttons dead while a play runs.
        view._CloseButton = [PanelKit.CloseX(box)];
        var tickets = UiFactory.Label(box, "Tickets", "", 44, Palette.Ivory, Top, new Vector2(700, 60), new Vector2(0, 185), bold: true);
        // The text stays empty until the view's CheckValues writes the balance on opening; a long
        // balance may shrink from 44 down to 24 to stay on one row.
        tickets.BestFit = true;
        tickets.MinFontSize = 24;
        view._TicketsAmountText = tickets;

        // The position is that of the centre, so half the height is added to the top: 250 + 450 =
        // 700.
        var machine = UiFactory.Box(box, "Machine", Top, new Vector2(MachineWidth, MachineHeight), new Vector2(0, MachineTop + MachineHeight / 2));
        var glass = UiFactory.Image(machine, Glass, 30);
        glass.OutlineColor = Palette.PanelEdge;
        glass.OutlineWidth = 3;
        // The cable and the claw stay inside the glass, whatever their swing.
        machine.AddComponent<RectMask>();
        var crane = machine.AddComponent<ClawCrane>();
        // The claw rests at -340 with its head 40 lower, so at full size the drop carries the head
        // from -300 to 220, in among the prizes. At the far depth the claw's 0.6 scale shortens
        // the same drop to 312.
        crane.grabShift = 520;
        crane.scaleOverZ = new KeyCurve(new Vector2(0, 1), new Vector2(1, 0.6f));
        // Evaluated over the prize's fall: no shadow when it is let go, 0.6 opacity as it lands.
        crane.shadowTransparencyOverRatio = new KeyCurve(new Vector2(0, 0), new Vector2(1, 0.6f));
        BuildRail(machine, crane);
        BuildPrizes(machine, crane);
        BuildControls(box, view, crane);

        var window = BuildWindow(box, view);
        crane.rewardWindow = window;
        // The view switches these on when the panel opens and off when it closes. Switching the
        // machine off is what runs the crane's OnDisable, which cancels a grab and resets the
        // prizes.
        view._OptimizeObjs = [machine, window.GameObject];
        if (canvas.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>The rail, its two ends, the carriage with its dropping head, fingers and hand, and the motor.</summary>
    private static void BuildRail(GameObject machine, ClawCrane crane)
    {
        var rail = UiFactory.Box(machine, "Rail", Center, new Vector2(760, 16), new Vector2(0, -380));
        UiFactory.Image(rail, Metal, 8).RaycastTarget = false;
        // Position 0 is the right-hand end, above the chute, and position 1 the left-hand end, so
        // the full run is 600 units leftwards. The crane reads only the markers' anchored
        // positions, so they need no size.
        crane.firstPosition = UiFactory.Box(machine, "FirstPosition", Center, Vector2.Zero, new Vector2(300, -340)).Transform;
        crane.secondPosition = UiFactory.Box(machine, "SecondPosition", Center, Vector2.Zero, new Vector2(-300, -340)).Transform;

        var claw = UiFactory.Box(machine, "Claw", Center, new Vector2(140, 80), new Vector2(300, -340));
        crane.claw = claw.Transform;
        // The head is a separate child so that a grab can lower it while the carriage stays on the
        // rail. The fingers, the cable and the held prize hang from it and travel with it.
        var extension = UiFactory.Box(claw, "Extention", Center, new Vector2(90, 50), new Vector2(0, 40));
        crane.clawExtention = extension.Transform;
        var cable = UiFactory.Box(extension, "Cable", Top, new Vector2(8, 560), new Vector2(0, -540));
        UiFactory.Image(cable, Metal).RaycastTarget = false;
        crane.leftClaw = Finger(extension, "LeftClaw", -30);
        crane.rightClaw = Finger(extension, "RightClaw", 30);
        UiFactory.Image(extension, Palette.Gold, 14, Palette.GoldDeep).RaycastTarget = false;
        crane.rewardHandPosition = UiFactory.Box(extension, "RewardHand", Center, Vector2.Zero, new Vector2(0, 80)).Transform;
        // Drawn after the head so the cable disappears into the trolley.
        var trolley = UiFactory.Box(claw, "Trolley", Center, new Vector2(140, 60));
        UiFactory.Image(trolley, Palette.PanelTop, 16, Palette.PanelBottom).OutlineColor = Palette.Gold;

        // The source gets no clip here; the crane's Start loads the motor sound into it and starts
        // the loop.
        var audio = new GameObject("ClawAudio", machine);
        audio.AddComponent<ClawAudioController>();
        crane.clawMoveSound = audio.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Placed by hand because the pivot must be the finger's top edge, not its centre: the crane
    /// turns the finger by its rotation, and this way it swings from where it joins the head.
    /// </summary>
    private static RectTransform Finger(GameObject extension, string name, float x)
    {
        var go = new GameObject(name, extension);
        go.Transform.Place(Center, new Vector2(16, 90), new Vector2(x, 10), new Vector2(0.5f, 0f));
        UiFactory.Image(go, Metal, 8).RaycastTarget = false;
        return go.Transform;
    }

    /// <summary>The prizes resting in the pit, in prize order, and the chute at the start corner with its shadow.</summary>
    private static void BuildPrizes(GameObject machine, ClawCrane crane)
    {
        var chute = UiFactory.Box(machine, "Chute", Center, new Vector2(200, 150), new Vector2(300, 340));
        UiFactory.Image(chute, Palette.PanelBottom, 20).OutlineColor = Palette.Gold;
        var shadow = UiFactory.Box(machine, "RewardShadow", Center, new Vector2(150, 40), new Vector2(300, 380));
        // Built with a visible colour, but the crane's Start sets its alpha to 0 and only the fall
        // of a prize raises it.
        crane.rewardShadow = UiFactory.Image(shadow, Shadow, 20);
        crane.rewardShadow.RaycastTarget = false;
        crane.rewardTargetPosition = UiFactory.Box(machine, "RewardTarget", Center, Vector2.Zero, new Vector2(300, 330)).Transform;

        // A zero-size holder at the machine's centre, so that the offsets in Prizes count from
        // that centre too.
        var root = UiFactory.Box(machine, "Options", Center, Vector2.Zero);
        crane.optionsRoot = root.Transform;
        foreach (var (kind, amount, at) in Prizes)
        {
            var prize = UiFactory.Box(root, "Prize", Center, new Vector2(130, 130), at);
            UiFactory.Image(prize, Palette.PanelTop, 24, Palette.PanelBottom).OutlineColor = Palette.Gold;
            var picture = UiFactory.Box(prize, "Picture", Center, new Vector2(100, 100), new Vector2(0, -10));
            var image = UiFactory.Image(picture, Color.White);
            image.Sprite = Resources.Load(QVReceiveItensView.PicturePath(kind, 0));
            // A picture that did not load is made fully transparent, otherwise the empty image
            // would show as a white square.
            image.Color = image.Sprite != null ? Color.White : Color.Clear;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            UiFactory.Label(prize, "Amount", amount, 32, Palette.Ivory, Center, new Vector2(110, 40), new Vector2(0, 42), bold: true).ShadowColor = Palette.Shadow;
            PrizeAnimator(prize);
            // Added in the same order as Prizes, which keeps the option's place and the prize
            // index equal.
            crane.options.Add(new ClawCrane.Option { Visualization = prize });
        }
    }

    /// <summary>The prize's moment in the window: its picture pops and wobbles, then rests.</summary>
    private static void PrizeAnimator(GameObject prize)
    {
        const float pop = 0.6f;
        // The curves move only the child named Picture, so they never fight the crane, which sets
        // position and scale on the prize itself. The name must match the box made in BuildPrizes.
        // The pop ends at scale 1.05, and the idle state is what brings the picture back to scale
        // 1 and no turn.
        prize.AddComponent<Animator>()
            .AddState(RewardWindow.IdleState, new AnimationClip(RewardWindow.IdleState, 0.01f)
                .Curve("Picture", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1))
                .Curve("Picture", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.01f, 0)))
            .AddState(RewardWindow.GetRewardState, new AnimationClip(RewardWindow.GetRewardState, pop)
                .Curve("Picture", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.15f, 1.35f), new Keyframe(0.35f, 0.95f), new Keyframe(pop, 1.05f))
                .Curve("Picture", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.15f, -10), new Keyframe(0.3f, 8), new Keyframe(0.45f, -4), new Keyframe(pop, 0)));
    }

    /// <summary>The lever and the drop button with their hints, under the cover that holds the play button.</summary>
    private static void BuildControls(GameObject box, ClawCraneView view, ClawCrane crane)
    {
        var controls = UiFactory.Box(box, "Controls", Top, new Vector2(MachineWidth, ControlsHeight), new Vector2(0, ControlsTop + ControlsHeight / 2));
        // A 220 box with corner radius 110 is a circle. Set 20 below the centre, it spans -90 to
        // 130, inside the controls' half-height of 135 and clear of the hints, which end at -100.
        var stick = UiFactory.Box(controls, "Lever", Center, new Vector2(220, 220), new Vector2(-250, 20));
        UiFactory.Image(stick, Glass, 110).OutlineColor = Palette.PanelEdge;
        var lever = stick.AddComponent<Lever>();
        var knob = UiFactory.Box(stick, "Knob", Center, new Vector2(100, 100));
        UiFactory.Image(knob, Palette.CardRed, 50).OutlineColor = Palette.Gold;
        // The knob lies over the stick, so it must let the pointer through to the stick, where the
        // Lever is.
        knob.GetComponent<Image>()!.RaycastTarget = false;
        lever.knob = knob.Transform;
        crane.lever = lever;
        crane.moveTutorialGroup = Hint(controls, "MoveHint", MoveHintText, -250);

        var drop = UiFactory.Box(controls, "DropButton", Center, new Vector2(200, 200), new Vector2(250, 20));
        var face = UiFactory.Box(drop, "Face", Center, new Vector2(200, 200));
        UiFactory.Image(face, Palette.Gold, 100, Palette.GoldDeep).OutlineColor = Palette.Ivory;
        var button = drop.AddComponent<ClawCraneButton>();
        // The face shrinks to 0.9 while pressed; this clear image on the button itself keeps its
        // full 200 size, so the surface to press does not shrink with it.
        UiFactory.Image(drop, Color.Clear, 100);
        button.animator = face.Transform;
        crane.moveDownButton = button;
        crane.pressTutorialGroup = Hint(controls, "PressHint", PressHintText, 250);

        // Made after the lever and the button so that it covers both. The view hides it when a
        // ticket is spent and shows it again when the play ends.
        var cover = UiFactory.Stretched(controls, "PanelPlay");
        UiFactory.Image(cover, Palette.PanelBottom, 30).OutlineColor = Palette.PanelEdge;
        view._PlayButton = PanelKit.Primary(cover, "PlayButton", PlayText, 75, 560);
        view.panelPlay = cover;
    }

    /// <summary>
    /// The returned group lets the crane fade the hint by its alpha. It never blocks the pointer,
    /// so a hint cannot take a press meant for the controls.
    /// </summary>
    private static CanvasGroup Hint(GameObject controls, string name, string text, float x)
    {
        var label = UiFactory.Label(controls, name, text, 30, Palette.TextSoft, Center, new Vector2(380, 40), new Vector2(x, -120), bold: true);
        label.MinFontSize = 24;
        label.BestFit = true;
        var group = label.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>The prize window: its dim, the shine with drifting spots, the prize's place and the close control.</summary>
    private static RewardWindow BuildWindow(GameObject box, ClawCraneView view)
    {
        var go = UiFactory.Stretched(box, "RewardWindow");
        var window = go.AddComponent<RewardWindow>();
        // The crane holds no reference to the view; when a grab ends without a prize, it unlocks
        // the panel through this one.
        window.clawCraneView = view;
        var group = go.AddComponent<CanvasGroup>();
        // The window is stretched over the whole box, so while hidden it must be transparent to
        // the pointer as well as to the eye, or it would swallow the presses on the controls.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        window.group = group;
        UiFactory.Image(go, Palette.Dim, 48);
        PanelKit.Text(go, "Won", WonText, 300, 60, Palette.Gold, bold: true);

        var shine = UiFactory.Box(go, "Shine", Center, new Vector2(620, 620), new Vector2(0, -40));
        UiFactory.Image(shine, Palette.Gold.WithAlpha(0.25f), 310).RaycastTarget = false;
        var shineGroup = shine.AddComponent<CanvasGroup>();
        shineGroup.Alpha = 0;
        window.shineGroup = shineGroup;
        var flares = UiFactory.Box(go, "Flares", Center, Vector2.Zero, new Vector2(0, -40));
        for (int i = 0; i < 8; i++)
        {
            var spot = UiFactory.Box(flares, "Flare", Center, new Vector2(40, 40));
            var flare = spot.AddComponent<Flare>();
            // The shine is a circle of radius 310; a spot 280 from the centre, with its half-size
            // of 20, still lies within it.
            flare.maxPositionRadiusVectorLength = 280;
            flare.image = UiFactory.Image(spot, Palette.Ivory.WithAlpha(0.8f), 8);
            flare.image.RaycastTarget = false;
        }
        window.flares = flares;
        var tet = UiFactory.Box(go, "TetPosition", Center, Vector2.Zero);
        window.tetPosition = tet.Transform;
        var target = UiFactory.Box(tet, "RewardTarget", Center, Vector2.Zero, new Vector2(0, -40));
        // A 130-unit prize placed here at scale 1 shows at 286 units. The -40 offset matches that
        // of the shine, so the prize sits in its middle.
        target.Transform.LocalScale = new Vector2(2.2f, 2.2f);
        window.rewardTargetPosition = target.Transform;
        window.onRewardAnimation += window.OnReward;
        PanelKit.Primary(go, "CloseReward", CloseText, 1150, 560).OnClick.AddListener(window.Hide);
        return window;
    }
}
