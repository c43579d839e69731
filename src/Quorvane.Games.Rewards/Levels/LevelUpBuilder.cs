/*
 * Lays out the level reward panel and stores the objects that change later in the fields of
 * LevelUpView, which sets their values and visibility from then on. Build makes the overlay, then
 * the level bar, the strip and the two collect buttons; the strip gets one BuildTier per entry of
 * LevelRewardTable. Nothing is kept here between calls. LevelUpView.Awake adds the click handlers
 * from those fields, so a button stored after it has run gets none. _OpenButton and
 * expEventAnimation are not set here.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the level reward track over the menu: the player's level and its bar, the strip of
/// tiers from level 2 to 40 behind a masked window, the marker of the next tier, the collect
/// buttons and the close button. Hidden until opened. Positions are from the top of the box.
/// </summary>
public static class LevelUpBuilder
{
    public const string TitleText = "Recompensas de nível";
    public const string LevelCaptionText = "Seu nível";
    public const string TierCaptionText = "Nível";
    public const string CollectText = "Coletar";
    /// <summary>
    /// Only the caption: the doubling itself is the multiplier of 2 in
    /// LevelUpView.OnRewardedCompleted.
    /// </summary>
    public const string DoubleText = "Coletar x2";
    public const string LockedText = "Bloqueado";
    public const string CollectedText = "Coletado";

    public const float BoxWidth = 1040;
    public const float BoxHeight = 830;
    public const float StripWidth = 1000;
    public const float StripHeight = 320;
    public const float TierWidth = 180;
    public const float TierHeight = 300;
    /// <summary>
    /// Counted from centre to centre, so tiers 180 wide stand 10 apart. LevelUpView.EndOffset
    /// depends on it: from last level 37 on, the strip goes to 540 - 6800 - 170 = -6430, 10 short
    /// of its far end at 1080 - 7520 = -6440.
    /// </summary>
    public const float TierSpacing = 190;
    /// <summary>Room before the first tier and after the last, so the window's edges never cut them at rest.</summary>
    public const float StripPadding = 60;
    private const float StripTop = 300;

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so y = 0 is its top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    private static readonly Color Fade = Color.FromHex("#000000A0");
    private static readonly Color Collected = Color.FromHex("#2E7D4F");

    public static LevelUpView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<LevelUpView>(canvas, "LevelUpView", BoxHeight, TitleText);
        // Overlay is given only a height, so the width is set here; 1040 leaves 20 on each side of
        // the strip.
        box.Transform.SizeDelta = new Vector2(BoxWidth, BoxHeight);
        view._CloseButton = new[] { PanelKit.CloseX(box) };
        BuildLevel(box, view);
        BuildStrip(box, view);

        // Centres at -245 and 245 with a width of 460 leave 30 between the two buttons.
        var collect = PanelKit.Primary(box, "CollectButton", CollectText, 700, 460, -245);
        collect.GetComponent<Label>()!.FontSize = 44;
        view._btnCollectItem = collect;
        var twice = PanelKit.Primary(box, "DoubleRewardButton", DoubleText, 700, 460, 245);
        twice.GetComponent<Label>()!.FontSize = 44;
        view._btnDoubleReward = twice;
        // A child of the double button, so it hides along with it; CheckButton shows it while no
        // video is available.
        var spinner = UiFactory.Box(twice.GameObject, "Loading", Left, new Vector2(60, 60), new Vector2(50, 0));
        spinner.AddComponent<Spinner>().Color = Palette.Ink;
        view.loadingObj = spinner;
        return view;
    }

    /// <summary>The level medal, and the bar of the level on the track's 0 .. 40 scale.</summary>
    private static void BuildLevel(GameObject box, LevelUpView view)
    {
        var medal = UiFactory.Box(box, "Level", Top, new Vector2(110, 110), new Vector2(-400, 215));
        UiFactory.Image(medal, Palette.Gold, 55, Palette.GoldDeep);
        var level = UiFactory.Label(medal, "Text", "", 54, Palette.Ink, Center, new Vector2(100, 100), bold: true);
        level.BestFit = true;
        level.MinFontSize = 30;
        view._LevelText = level;

        var caption = UiFactory.Label(box, "LevelCaption", LevelCaptionText, 36, Palette.TextMuted, Top, new Vector2(740, 44), new Vector2(50, 190));
        caption.Alignment = TextAnchor.MiddleLeft;

        var track = UiFactory.Box(box, "LevelSlider", Top, new Vector2(740, 36), new Vector2(50, 240));
        UiFactory.Image(track, Well, 18).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 18, Palette.GoldDeep).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        // The bar only displays the level; CheckValues writes its value, so level 10 fills a
        // quarter of it.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.MaxValue = LevelUpView.MaxLevel;
        slider.WholeNumbers = true;
        view._LevelSlider = slider;
    }

    /// <summary>
    /// The strip: a masked window onto a track as wide as the canvas, so that the strip's x is
    /// counted from the canvas's left edge, and the row of tiers that scrolls on it.
    /// </summary>
    private static void BuildStrip(GameObject box, LevelUpView view)
    {
        // The y is the centre: 300 + 320 / 2 = 460. OpenButton puts the window back into this
        // holder at offset zero, so the holder alone decides where the strip rests.
        var holder = UiFactory.Box(box, "Rewards", Top, new Vector2(StripWidth, StripHeight), new Vector2(0, StripTop + StripHeight / 2));
        view.rectRewards = holder.Transform;

        var window = UiFactory.Box(holder, "RewardsSlider", Center, new Vector2(StripWidth, StripHeight));
        UiFactory.Image(window, Well.WithAlpha(0.6f), 24).OutlineColor = Palette.PanelEdge;
        window.AddComponent<RectMask>();
        var scroll = window.AddComponent<ScrollRect>();
        view.sliderRewardsObj = window;
        // LevelUpView switches the window off in Awake and on closing, and on again when the panel
        // opens.
        view._OptimizeObjs = new[] { window };

        // The track is 1080 wide in a window of 1000, so 40 is masked on each side. UpdateLevelPos
        // relies on this width: with last level 10 the next tier, level 11, is centred at 150 + 9
        // * 190 = 1860, and moving the content to 540 - 1860 = -1320 puts it mid-window.
        var track = UiFactory.Box(window, "Track", Center, new Vector2(LevelUpView.CanvasWidth, StripHeight));
        int count = LevelRewardTable.Entries.Count;
        // For 39 tiers: 120 + 38 * 190 + 180 = 7520.
        float width = 2 * StripPadding + (count - 1) * TierSpacing + TierWidth;
        var content = new GameObject("Content", track);
        content.Transform.Place(Left, new Vector2(width, TierHeight), Vector2.Zero, Left);
        scroll.Viewport = track.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        view.content = content.Transform;

        for (int i = 0; i < count; i++)
            view.levelRewardTier.Add(BuildTier(content, LevelRewardTable.Entries[i], StripPadding + TierWidth / 2 + i * TierSpacing));

        // One marker serves all tiers: UpdateNotifyPos moves it to the next tier and centres it
        // there. At 188 by 308 it shows 4 beyond the tier on each side without reaching the
        // neighbour.
        var marker = UiFactory.Box(view.levelRewardTier[0].GameObject, "NotifyReward", Center, new Vector2(TierSpacing - 2, StripHeight - 12));
        var ring = UiFactory.Image(marker, Palette.Gold.WithAlpha(0.14f), 30);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 6;
        ring.RaycastTarget = false;
        marker.SetActive(false);
        view.objNotifyRewardPanel = marker;
    }

    /// <summary>One tier at <paramref name="x"/> from the strip's left: level, picture, amount, and its dimming and marks.</summary>
    public static LevelRewardTier BuildTier(GameObject content, LevelRewardTable.Entry entry, float x)
    {
        var go = UiFactory.Box(content, "Tier", Left, new Vector2(TierWidth, TierHeight), new Vector2(x, 0));
        var back = UiFactory.Image(go, Palette.PanelTop, 26, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var tier = go.AddComponent<LevelRewardTier>();
        // Makes the tier's first Update call Paint, which fills the empty level and amount labels
        // and the picture from the fields below. Paint runs once, so later changes to them show
        // only if run is set again.
        tier.run = true;
        tier.idReward = entry.Level;
        tier.enumItem = entry.Kind;
        tier.idRewardItem = entry.Id;
        tier.itemAmount = entry.Amount;

        // Right-aligned up to x = 15, while the number starts left-aligned at x = 30, so both read
        // as one phrase whatever the digits.
        var caption = TierLabel(go, "Caption", TierCaptionText, 30, Palette.TextMuted, new Vector2(90, 44), -30, 32);
        caption.Alignment = TextAnchor.MiddleRight;
        tier._tierText = TierLabel(go, "Level", "", 30, Palette.Gold, new Vector2(50, 44), 55, 32, bold: true);
        tier._tierText.Alignment = TextAnchor.MiddleLeft;

        var picture = UiFactory.Box(go, "Picture", Top, new Vector2(130, 130), new Vector2(0, 135));
        tier._ItemImage = UiFactory.Image(picture, Color.White);
        tier._ItemImage.PreserveAspect = true;
        tier._ItemImage.RaycastTarget = false;
        tier._AmountText = TierLabel(go, "Amount", "", 40, Palette.Ivory, new Vector2(160, 50), 0, 245, bold: true);

        // Added after the picture and labels so that it dims them, and before the two marks so
        // that they stay bright.
        var fade = UiFactory.Stretched(go, "Fade");
        UiFactory.Image(fade, Fade, 26).RaycastTarget = false;
        tier.fadePanel = fade;
        tier.lockedObj = Mark(go, "Locked", LockedText, Palette.PanelBottom);
        tier.receivedObj = Mark(go, "Received", CollectedText, Collected);
        // Must follow the three assignments above, since SetPanel skips null objects and both
        // marks would stay on. CheckValues later sets the real state.
        tier.SetPanel(LevelReward.locked);
        return tier;
    }

    /// <summary>A pill over the tier's picture that names its state.</summary>
    private static GameObject Mark(GameObject tier, string name, string text, Color color)
    {
        // Both marks take the same place; SetPanel never shows them together.
        var go = UiFactory.Box(tier, name, Top, new Vector2(164, 48), new Vector2(0, 135));
        var pill = UiFactory.Image(go, color, 24);
        pill.OutlineColor = Palette.Gold;
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        TierLabel(go, "Text", text, 28, Palette.Ivory, new Vector2(150, 44), 0, 24, bold: true);
        return go;
    }

    /// <summary>
    /// Places a label by its x from the parent's middle and y from its top. Text too long for the
    /// box shrinks, down to size 24, instead of wrapping.
    /// </summary>
    private static Label TierLabel(GameObject parent, string name, string text, float size, Color color, Vector2 box, float x, float y, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, Top, box, new Vector2(x, y), bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }
}
