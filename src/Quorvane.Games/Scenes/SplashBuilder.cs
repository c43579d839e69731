using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The start scene's splash animation on its title block: the brand jingle at its start, the
/// maker's line fading in under the title, then the splash's end, which asks for the backend
/// start-up. The title itself does not move: the loading overlay that the start-up's first scene
/// change fades in draws the same title, so the two cross-fade without a double picture.
/// </summary>
public static class SplashBuilder
{
    public const string ClipName = "Splash";
    public const string BrandText = "um jogo Quorvane";
    public const float JingleAt = 0.02f;
    public const float BrandFade = 0.06f;
    public const float Length = 0.5f;

    public static Animator Build(GameObject title)
    {
        var brand = UiFactory.Label(title, "Brand", BrandText, 44, Palette.TextSoft, new Vector2(0.5f, 1f), new Vector2(700, 70), new Vector2(0, 70));
        brand.ShadowColor = Palette.Shadow;
        brand.GameObject.AddComponent<CanvasGroup>().Alpha = 0;

        // The observer comes first, so the animator's events find it whenever they fire.
        title.AddComponent<ObserverSplash>();
        var clip = new AnimationClip(ClipName, Length)
            .Event(JingleAt, nameof(ObserverSplash.CallJingle))
            .Curve("Brand", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(BrandFade, 1))
            .Event(Length, nameof(ObserverSplash.SplashDone));
        var animator = title.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(ClipName, clip).AddState("Done", null)
            .AddTransition(new AnimatorTransition(ClipName, "Done", OnClipEnd: true));
        return animator;
    }
}
