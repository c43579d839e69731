/*
 * Assembles the app-wide service object and the screens that go with it, and returns the hub with
 * its references filled in. Build adds the services to one object and cross-links those that need
 * each other, then makes three canvases under it for the loading panel and overlay, the reward
 * strip and the toast, and lastly a separate object for the ads. The private helpers each build
 * one piece and return its view or wire it into the service passed in. The profile database and
 * the loading overlay are shared by several services, so they must exist before the lines that
 * hand them out. The start scene sets the backend on the returned hub.
 */
using System.Numerics;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the service hub of the start scene: the hub with every app-wide service, the loading
/// overlay, the loading panel and the toast, all surviving scene loads with the hub.
/// </summary>
public static class ServiceHubBuilder
{
    /// <summary>
    /// A higher order draws on top: the loading panel and overlay at 1000, reward rows at 1050,
    /// toasts at 1100. A message therefore stays readable over both a reward and a loading screen.
    /// </summary>
    public const int PanelCanvasOrder = 1000;
    public const int ToastCanvasOrder = 1100;
    public const int RewardCanvasOrder = 1050;

    public static QVTools Build()
    {
        var go = new GameObject("QVTools");
        var hub = go.AddComponent<QVTools>();
        hub._BackButton = go.AddComponent<QVBackButton>();
        hub._ItemInfo = go.AddComponent<QVItemInfo>();
        hub._colorsController = go.AddComponent<ColorsController>();
        hub._Sound = BuildSound(go);
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._notificationsManager = go.AddComponent<QVNotificationsManager>();
        hub._gameSettings = go.AddComponent<QVGameSettings>();
        hub._facebook = go.AddComponent<QVFacebookAds>();
        hub._FireBase = go.AddComponent<QVFireBase>();
        hub._fireBaseAnalytics = go.AddComponent<QVFireBaseAnalytics>();
        hub._fireBaseAuth = go.AddComponent<QVFirebaseAuth>();
        hub._fireBaseDataBase = go.AddComponent<QVFireBaseDataBase>();
        // Settings and database refer to each other, so neither can be complete when it is added;
        // both are created first and linked afterwards.
        hub._fireBaseDataBase.gameSettings = hub._gameSettings;
        hub._fireBaseDataBase.Analytics = hub._fireBaseAnalytics;
        hub._gameSettings.profile = hub._fireBaseDataBase;
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._ReceiveItens = go.AddComponent<QVReceiveItensView>();
        hub._ReceiveItens.profile = hub._fireBaseDataBase;
        var ranking = go.AddComponent<RankingPoster>();
        ranking.profile = hub._fireBaseDataBase;
        // A function rather than a value, because the clients may not exist yet while the hub is
        // built. It is evaluated at each call and gives null until they do.
        ranking.client = () => hub._FireBase.Clients?.Ranking;
        // Also read at call time, since the current room changes as the player moves; outside a
        // room the name is null.
        ranking.currentRoom = () => NetClient.Client?.CurrentRoom?.Name;
        hub._transition = go.AddComponent<QVTransitions>();
        hub._loadingScene = go.AddComponent<QVLoadingScene>();
        go.AddComponent<CustomInputModule>();

        var ui = UiFactory.Canvas("HubCanvas", PanelCanvasOrder, go);
        hub._loadingMessage = BuildLoadingPanel(ui, go);
        hub._loadingScene.LoadingView = BuildOverlay(ui);
        // The message service and the scene loader share this one overlay, so the overlay must be
        // built before this line.
        hub._loadingMessage.overlay = hub._loadingScene.LoadingView;

        BuildRewardStrip(UiFactory.Canvas("RewardCanvas", RewardCanvasOrder, go), hub._ReceiveItens);

        var toastCanvas = UiFactory.Canvas("ToastCanvas", ToastCanvasOrder, go);
        hub._loadingMessage.messageView = BuildToast(toastCanvas);

        var ads = new GameObject("QVAds");
        var qvAds = ads.AddComponent<QVAds>();
        qvAds.banner = ads.AddComponent<BannerController>();
        qvAds.interstitial = ads.AddComponent<InterstitialController>();
        qvAds.rewarded = ads.AddComponent<RewardVideoController>();
        qvAds.openAds = ads.AddComponent<OpenAdsController>();
        return hub;
    }

    /// <summary>The strip near the top where reward rows stack while items are granted.</summary>
    private static void BuildRewardStrip(GameObject canvas, QVReceiveItensView grants)
    {
        // The strip takes its width from the row's own size, so a resized row needs no change
        // here.
        var strip = UiFactory.Box(canvas, "ItensRect", new Vector2(0.5f, 1f), new Vector2(ReceiveItensRow.Size.X, 800), new Vector2(0, -560));
        var layout = strip.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // The layout only stacks the rows; their width stays as the row builder set it.
        layout.ChildControlCross = false;
        grants.itensRect = strip;
        // The builder is handed over, not called: the strip starts empty and the grants service
        // makes rows when it needs them.
        grants.panelItemLayout = ReceiveItensRow.Build;
    }

    private static QVSound BuildSound(GameObject hub)
    {
        var sound = hub.AddComponent<QVSound>();
        // Effects and music play from separate child objects, so looping the music leaves the
        // effects alone.
        sound.soundEffectSource = new GameObject("SoundEffectSource", hub).AddComponent<AudioSource>();
        sound.musicSource = new GameObject("MusicSource", hub).AddComponent<AudioSource>();
        sound.musicSource.Loop = true;
        QVSoundClips.LoadInto(sound, hub.World.Audio, QVSoundClips.AssetsDir);
        return sound;
    }

    private static QVLoadingMessage BuildLoadingPanel(GameObject canvas, GameObject hub)
    {
        // The component sits on the hub, not on the panel: the panel is switched off below, while
        // its controller has to stay active to show it again.
        var message = hub.AddComponent<QVLoadingMessage>();
        var panel = UiFactory.Stretched(canvas, "LoadingPanel");
        message.panelGroup = panel.AddComponent<CanvasGroup>();
        UiFactory.Image(panel, Palette.Dim); // blocks the screen below while it shows
        var box = UiFactory.Box(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(860, 600));
        var boxImage = UiFactory.Image(box, Palette.PanelTop, 40, Palette.PanelBottom);
        boxImage.OutlineColor = Palette.PanelEdge;
        boxImage.OutlineWidth = 4;

        var spinner = UiFactory.Box(box, "Loading", new Vector2(0.5f, 0f), new Vector2(110, 110), new Vector2(0, 110));
        spinner.AddComponent<Spinner>();

        // The text fills the panel down to just above the button; the longest account errors shrink to fit.
        var text = UiFactory.Label(box, "Text", "", 52, Palette.Ivory, new Vector2(0.5f, 0f), new Vector2(780, 380), new Vector2(0, 230));
        // Font size may fall from 52 to 36 but no further.
        text.BestFit = true;
        text.MinFontSize = 36;
        // The button is 100 high and centred 90 above the bottom of the 600 high box, so it starts
        // at 460. The text, 380 high and centred at 230, ends at 420, which leaves 40 between
        // them.
        var close = UiFactory.Button(box, "CloseButton", "OK", new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -90));

        message.objPanel = panel;
        message.loadingObj = spinner;
        message.txtWarning = text;
        message._CloseButton = close;
        // This listener adds only the sound; closing is left to the message component, which holds
        // the button.
        close.OnClick.AddListener(() => QVTools.Sound.PlaySound(enumSound.close));
        panel.SetActive(false);
        return message;
    }

    private static LoadingView BuildOverlay(GameObject canvas)
    {
        var overlay = UiFactory.Stretched(canvas, "LoadingView");
        var group = overlay.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        overlay.AddComponent<FeltBackground>();
        // The overlay swallows the pointer while it covers the screen.
        var blocker = overlay.AddComponent<Image>();
        // Fully clear, so the felt behind it still shows while the image catches the pointer.
        blocker.Color = Color.Clear;
        TitleArt.Build(overlay);

        var dots = UiFactory.Label(overlay, "Message", "Carregando", 64, Palette.TextSoft, new Vector2(0.5f, 0.74f), new Vector2(800, 90));
        // Left alignment keeps the start of the word still when the text changes length. The label
        // is 800 wide and shifted 150 right, so its left edge stands 250 left of the centre.
        dots.Alignment = TextAnchor.MiddleLeft;
        dots.GameObject.Transform.AnchoredPosition = new Vector2(150, 0);
        var version = UiFactory.Label(overlay, "Version", "Versão " + QVBuildConfig.BUILD_VERSION, 34, Palette.TextMuted, new Vector2(0.5f, 1f), new Vector2(600, 60), new Vector2(0, -60));
        version.Alignment = TextAnchor.MiddleCenter;

        var animator = overlay.AddComponent<Animator>();
        // Unscaled time lets the fade run even when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // One length serves the clips, their last keyframes and their end events, so each event
        // fires just as its fade completes.
        const float fade = 0.35f;
        // Show plays once and rests in Shown, which has no clip, until the Hide trigger comes. The
        // event method, its arguments and the trigger are plain strings, so a rename elsewhere
        // breaks the fade without a compile error.
        animator.AddState("Show", new AnimationClip("Show", fade)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(fade, 1))
                .Event(fade, "AlertObservers", "AnimStartShow"))
            .AddState("Shown", null)
            .AddState("Hide", new AnimationClip("Hide", fade)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(fade, 0))
                .Event(fade, "AlertObservers", "AnimHideDone"))
            .AddTransition(new AnimatorTransition("Show", "Shown", OnClipEnd: true))
            .AddTransition(new AnimatorTransition(null, "Hide", Trigger: "Hide"));

        var view = overlay.AddComponent<LoadingView>();
        view._messageText = dots;
        view.animFade = animator;
        return view;
    }

    private static MessageView BuildToast(GameObject canvas)
    {
        // The holder places the toast; its own clip slides it within the holder.
        var holder = UiFactory.Stretched(canvas, "Toasts");
        var toast = UiFactory.Box(holder, "MessageView", new Vector2(0.5f, 0f), new Vector2(940, 150), new Vector2(0, 230));
        // The toast lies on the topmost canvas, so it must let clicks through to whatever is below
        // it.
        toast.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var back = UiFactory.Image(toast, Palette.ToastBack, 36);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        back.RaycastTarget = false;
        var text = UiFactory.Label(toast, "Text", "", 46, Color.White, new Vector2(0.5f, 0.5f), new Vector2(880, 130));
        text.BestFit = true;
        text.MinFontSize = 28;

        var animator = toast.AddComponent<Animator>();
        // The slide runs from 260 to 230, and 230 is also the offset the box was placed with; move
        // the toast by changing both. The trigger here is HIDE in capitals, unlike the overlay's
        // Hide.
        animator.AddState("Show", new AnimationClip("Show", 0.25f)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.25f, 1))
                .Curve("", AnimatedProperty.PositionY, new Keyframe(0, 260), new Keyframe(0.25f, 230)))
            .AddState("Hide", new AnimationClip("Hide", 0.4f)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.4f, 0)))
            .AddTransition(new AnimatorTransition(null, "Hide", Trigger: "HIDE"));

        var view = toast.AddComponent<MessageView>();
        view._messageText = text;
        // Position tells the colours apart: index 0 is the warning colour, index 1 plain white.
        view._messageColor = new[] { Palette.Warning, Color.White };
        view.anim = animator;
        // Switched off last, once the view has its text, colours and animator, so nothing shows
        // before the first message.
        toast.SetActive(false);
        return view;
    }
}
