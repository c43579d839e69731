/*
 * Assembles the season widget in code and hands its parts to a SeasonEventAnimation component,
 * which works with them afterwards. Build creates the objects, stores them in the component's
 * fields and binds the component to the scene's services when there are any. Two private methods
 * make the animators of the icon and the ring, taking state names from SeasonEventAnimation so
 * that both sides agree on them. BuildTrophy does not run during Build: it is stored there as a
 * factory, and each call makes a fresh row of trophies under the object it is given.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The home page's season widget (900 x 120): the season icon with the level, the banner, the points
/// bar with its label and the level-up dot; its animators and the trophies of a show are built in code.
/// </summary>
public static class SeasonWidgetBuilder
{
    public const float Width = 900;
    public const float Height = 120;
    /// <summary>The most trophies a show flies in; more points still fill the bar.</summary>
    public const int TrophyIcons = 10;
    public const string TrophyGlyph = "♠";

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    /// <summary>
    /// These x values are measured from the widget's left edge and are shared by the icon, the
    /// trophies' origin and their flight. The bar runs from 150 to 870 inside the 900 width, so its
    /// centre is at 510.
    /// </summary>
    private const float IconX = 70;
    private const float TextX = 150;
    private const float TextWidth = 720;
    /// <summary>
    /// Distance between trophy centres; with icons 56 wide it leaves a gap of 6.
    /// </summary>
    private const float TrophyStep = 62;

    /// <summary>Builds the widget on <paramref name="homePage"/> at <paramref name="position"/> (from the top) and returns it.</summary>
    public static SeasonEventAnimation Build(GameObject homePage, Vector2 position)
    {
        var root = UiFactory.Box(homePage, "SeasonEventAnimation", Top, new Vector2(Width, Height), position);
        var back = UiFactory.Image(root, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var season = root.AddComponent<SeasonEventAnimation>();

        // Made before the icon so that the ring lies behind it. At 104 it reaches 4 past the 96
        // icon on each side, and the group alpha of 0 keeps it unseen until the level-up clip
        // raises it.
        var effect = UiFactory.Box(root, "LevelUpEffect", Left, new Vector2(104, 104), new Vector2(IconX, 0));
        var ring = UiFactory.Image(effect, Color.FromHex("#F6D27A55"), 52);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 4;
        ring.RaycastTarget = false;
        effect.AddComponent<CanvasGroup>().Alpha = 0;
        season.animSeasonLevelUp = BuildLevelUpAnimator(effect);

        var icon = UiFactory.Box(root, "SeasonIcon", Left, new Vector2(96, 96), new Vector2(IconX, 0));
        UiFactory.Image(icon, Palette.Gold, 48, Palette.GoldDeep).RaycastTarget = false;
        season.txtLevel = UiFactory.Label(icon, "Level", "", 44, Palette.Ink, Center, new Vector2(96, 96), bold: true);
        season.txtLevel.BestFit = true;
        season.txtLevel.MinFontSize = 30;
        season.animSeasonIcon = BuildIconAnimator(icon);

        // The dot's centre is 38 to the right of and 38 above the icon's centre, so it overlaps
        // the round icon's edge.
        var dot = UiFactory.Box(root, "Notification", Left, new Vector2(32, 32), new Vector2(IconX + 38, -38));
        UiFactory.Image(dot, Palette.CardRed, 16).OutlineColor = Color.White;
        season.objNotification = dot;

        var name = UiFactory.Label(root, "SeasonName", "", 36, Palette.Gold, Left, new Vector2(TextWidth, 48), new Vector2(TextX + TextWidth / 2, -26), bold: true);
        name.Alignment = TextAnchor.MiddleLeft;
        name.BestFit = true;
        name.MinFontSize = 26;
        season._nameSeasonText = name;

        var track = UiFactory.Box(root, "SeasonSlider", Left, new Vector2(TextWidth, 44), new Vector2(TextX + TextWidth / 2, 28));
        UiFactory.Image(track, Well, 22).OutlineColor = Palette.PanelEdge;
        var slider = track.AddComponent<Slider>();
        // The bar only displays: the player cannot drag it, and fractional values let the fill
        // stop between whole points.
        slider.Interactable = false;
        slider.WholeNumbers = false;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 22, Palette.GoldDeep).RaycastTarget = false;
        slider.FillRect = fill;
        season.sliderLevel = slider;
        var points = UiFactory.Label(track, "Experience", "", 30, Palette.Ivory, Center, new Vector2(TextWidth, 44), bold: true);
        points.ShadowColor = Palette.Shadow;
        points.ShadowOffset = new Vector2(0, 2);
        points.RaycastTarget = false;
        season.txtExperience = points;

        // The trophies start over the bar and fly left into the icon.
        season.origin = UiFactory.Box(root, "Origin", Left, Vector2.Zero, new Vector2(TextX + TextWidth / 2, 0));
        season.trophyTemplate = BuildTrophy;

        // With no service scope the binding is skipped, and the caller has only the returned
        // reference.
        if (homePage.Scene.Services is { } scope) scope.Bind(season);
        return season;
    }

    /// <summary>A new trophy copy with <see cref="TrophyIcons"/> icons in a row, flying to the icon and calling the widget on arrival.</summary>
    public static SeasonAnimationController BuildTrophy(GameObject origin)
    {
        // The row is 620 wide and centred on the origin. Icon i has its centre 62 * (i + 0.5) from
        // the row's left edge: 31 for the first, 589 for the last.
        var trophy = UiFactory.Box(origin, "SeasonTrophy", Center, new Vector2(TrophyStep * TrophyIcons, 60));
        var controller = trophy.AddComponent<SeasonAnimationController>();
        for (int i = 0; i < TrophyIcons; i++)
        {
            var item = UiFactory.Box(trophy, "Trophy" + i, Left, new Vector2(56, 56), new Vector2(TrophyStep * (i + 0.5f), 0));
            UiFactory.Image(item, Palette.Gold, 28, Palette.GoldDeep).RaycastTarget = false;
            UiFactory.Label(item, "Star", TrophyGlyph, 34, Palette.Ink, Center, new Vector2(56, 56), bold: true).RaycastTarget = false;
            // Added from left to right, so index i in the list is the icon in slot i.
            controller.itensAnim.Add(item);
        }
        // Distance from the origin to the icon: 70 - 510 = -440. It must use the same bar centre
        // as the origin placed in Build, or the row would miss the icon.
        float target = IconX - (TextX + TextWidth / 2);
        // Key times are in seconds. The row grows in place, starts to move at 0.6 and reaches the
        // icon at 1, when the event calls the controller. The clip lasts 0.2 longer, so the event
        // comes before the clip's end moves the animator to Done.
        var fly = new AnimationClip("Fly", 1.2f)
            .Curve("", AnimatedProperty.Scale, new Keyframe(0, 0.2f), new Keyframe(0.3f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0.3f))
            .Curve("", AnimatedProperty.PositionX, new Keyframe(0, 0), new Keyframe(0.6f, 0), new Keyframe(1f, target))
            .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.9f, 1), new Keyframe(1f, 0))
            .Event(1f, nameof(SeasonAnimationController.AnimationEventOnSeason));
        trophy.AddComponent<Animator>()
            .AddState("Fly", fly)
            .AddState("Done", null)
            .AddTransition(new AnimatorTransition("Fly", "Done", OnClipEnd: true));
        return controller;
    }

    /// <summary>The icon swells as the trophies land, then rests.</summary>
    private static Animator BuildIconAnimator(GameObject icon)
    {
        // Seconds for one swell: scale 1 at the start, 1.25 at 0.2 and 1 again at 0.4, after which
        // the end of the clip leads to the idle state. No transition here leads into the receiver
        // state, so it has to be played by name.
        const float pulse = 0.4f;
        return icon.AddComponent<Animator>()
            .AddState(SeasonEventAnimation.IdleTrigger, null)
            .AddState(SeasonEventAnimation.TrophyReceiverState, new AnimationClip(SeasonEventAnimation.TrophyReceiverState, pulse)
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(pulse / 2, 1.25f), new Keyframe(pulse, 1)))
            .AddTransition(new AnimatorTransition(SeasonEventAnimation.TrophyReceiverState, SeasonEventAnimation.IdleTrigger, OnClipEnd: true));
    }

    /// <summary>A gold ring that flares behind the icon on a level-up and fades back to rest.</summary>
    private static Animator BuildLevelUpAnimator(GameObject effect)
    {
        const float flare = 1f;
        const string up = SeasonEventAnimation.LevelUpTrigger;
        const string idle = SeasonEventAnimation.IdleTrigger;
        // Idle has a tiny clip that writes alpha 0 and scale 1, because the flare ends at scale
        // 1.6 and an idle trigger can cut it short while the ring is still visible. Without a
        // trigger the flare returns to idle by itself after its 1 second.
        return effect.AddComponent<Animator>()
            .AddState(idle, new AnimationClip(idle, 0.01f)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.01f, 0))
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1)))
            .AddState(up, new AnimationClip(up, flare)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(flare, 0))
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(flare, 1.6f)))
            .AddTransition(new AnimatorTransition(null, up, Trigger: up))
            .AddTransition(new AnimatorTransition(null, idle, Trigger: idle))
            .AddTransition(new AnimatorTransition(up, idle, OnClipEnd: true));
    }
}
