using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the experience animation on the menu canvas over the pages: it drives the player's bar
/// (level medal, experience label and bar), blocks touches while it credits, and sends a row of
/// stars from the middle of the screen into the level medal.
/// </summary>
public static class ExpAnimationBuilder
{
    public const int Stars = 5;
    public const string StarGlyph = "★";
    /// <summary>Where the stars set off, from the top centre of the canvas.</summary>
    public static readonly Vector2 OriginPosition = new(0, 960);
    private const float StarStep = 90;
    private const float FlyTime = 1.2f;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the animation for <paramref name="bar"/>, whose medal is its child "Level", and returns it.</summary>
    public static ExpEventAnimation Build(GameObject canvas, MainTopView bar)
    {
        var root = UiFactory.Stretched(canvas, "ExpEventAnimation");
        var anim = root.AddComponent<ExpEventAnimation>();
        anim.txtLevel = bar.levelText;
        anim.txtExperience = bar.experienceText;
        anim.sliderLevel = bar.levelSlider;

        var blocker = UiFactory.Stretched(root, "PanelBlockTouch");
        // Clear but hit: touches stop here while experience is being credited.
        UiFactory.Image(blocker, Color.Clear).RaycastTarget = true;
        anim.panelBlockTouch = blocker;

        anim.origin = UiFactory.Box(root, "Origin", Top, Vector2.Zero, OriginPosition);
        var medal = bar.GameObject.Find("Level");
        anim.animExpIcon = medal == null ? null : BuildMedalAnimator(medal);
        Vector2 target = medal == null ? Vector2.Zero : MedalOffset(canvas, medal);
        anim.starsTemplate = origin => BuildStars(origin, target);

        if (canvas.Scene.Services is { } scope) scope.Bind(anim);
        return anim;
    }

    /// <summary>A new row of stars that flies by <paramref name="target"/> and calls the animation on arrival.</summary>
    public static ExpAnimationController BuildStars(GameObject origin, Vector2 target)
    {
        var stars = UiFactory.Box(origin, "ExpStars", Center, new Vector2(StarStep * Stars, 90));
        for (int i = 0; i < Stars; i++)
        {
            var star = UiFactory.Label(stars, "Star" + i, StarGlyph, 72, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(StarStep, 90), new Vector2(StarStep * (i + 0.5f), 0), bold: true);
            star.ShadowColor = Palette.Shadow;
        }
        var fly = new AnimationClip("Fly", FlyTime)
            .Curve("", AnimatedProperty.Scale, new Keyframe(0, 0.3f), new Keyframe(0.25f, 1.1f), new Keyframe(0.5f, 1f), new Keyframe(FlyTime, 0.25f))
            .Curve("", AnimatedProperty.PositionX, new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(FlyTime, target.X))
            .Curve("", AnimatedProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(FlyTime, target.Y))
            .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.15f, 1), new Keyframe(FlyTime - 0.1f, 1), new Keyframe(FlyTime, 0))
            .Event(FlyTime, nameof(ExpAnimationController.AnimationEventOnExp));
        stars.AddComponent<Animator>()
            .AddState("Fly", fly)
            .AddState("Done", null)
            .AddTransition(new AnimatorTransition("Fly", "Done", OnClipEnd: true));
        return stars.AddComponent<ExpAnimationController>();
    }

    /// <summary>The medal swells as the stars land, then rests.</summary>
    private static Animator BuildMedalAnimator(GameObject medal)
    {
        const float pulse = 0.4f;
        const string idle = "Idle";
        return medal.AddComponent<Animator>()
            .AddState(idle, null)
            .AddState(ExpEventAnimation.StarReceiverState, new AnimationClip(ExpEventAnimation.StarReceiverState, pulse)
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(pulse / 2, 1.25f), new Keyframe(pulse, 1)))
            .AddTransition(new AnimatorTransition(ExpEventAnimation.StarReceiverState, idle, OnClipEnd: true));
    }

    /// <summary>The medal's centre relative to the origin, in unscaled canvas units of the reference canvas.</summary>
    private static Vector2 MedalOffset(GameObject canvas, GameObject medal)
    {
        var size = Canvas.DefaultReferenceResolution;
        var canvasRect = new Rect(0, 0, size.X, size.Y);
        var chain = new List<RectTransform>();
        for (var go = medal; go != null && go != canvas; go = go.Parent) chain.Add(go.Transform);
        var rect = canvasRect;
        for (int i = chain.Count - 1; i >= 0; i--) rect = chain[i].LocalRect(rect);
        var medalCentre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var originCentre = new Vector2(canvasRect.Width / 2 + OriginPosition.X, OriginPosition.Y);
        return medalCentre - originCentre;
    }
}
