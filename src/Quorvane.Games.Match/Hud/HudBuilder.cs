/*
 * Builds the match HUD's object tree from code and connects it to the components that run it.
 * Build is the way in: each private helper makes one subtree and returns the component or label
 * that will be written to later, and Build passes these on to GameUI and to the HudLayout it
 * returns. The class keeps no state between calls, as its static fields are only layout numbers.
 * Positions name the centre of a box relative to its anchor, with y growing downwards. Order
 * matters in two places: the leave panel must exist before the settings panel, and GameUI gets its
 * references before the scene wakes.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Lays out the match HUD in the top band of the 1080 x 1920 canvas (leave button, the viewer's
/// score box, the hand's value over the round and game markers, the other team's box, settings
/// and screenshot buttons), then the entry-bet animation, the end panel, the in-match settings
/// and the leave panel over the table. Call while the match scene is being built, so that the
/// components wire their buttons when the scene wakes.
/// </summary>
public static class HudBuilder
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float Band = TableLayout.HudHeight;
    private const float BoxY = 100;
    /// <summary>
    /// The two score boxes sit 275 units either side of MiddleX (540 - 275 = 265, 540 + 275 = 815),
    /// so moving one means moving the other to keep the band symmetric.
    /// </summary>
    private static readonly Vector2 OwnBoxAt = new(265, BoxY);
    private static readonly Vector2 OtherBoxAt = new(815, BoxY);
    private const float MiddleX = 540;
    private const float MarkerStep = 60;

    /// <summary>
    /// Returns every piece a caller may need to wire further, already linked to the others. The
    /// root covers the canvas's full width from its top left corner, so positions given to its
    /// children with the TopLeft anchor read as canvas coordinates.
    /// </summary>
    public static HudLayout Build(GameObject canvas)
    {
        var root = UiFactory.Box(canvas, "GameUI", TopLeft, new Vector2(TableLayout.Canvas.X, Band), new Vector2(TableLayout.Canvas.X / 2, Band / 2));
        // Larger than the visible strip on purpose: its top edge falls at (Band - 50) / 2 - (Band
        // + 50) / 2 = -50 and its bottom edge at Band, with 4 units spare on each side. The upper
        // rounded corners (radius 44) and the side outlines therefore stay off the canvas, and
        // only the lower edge shows.
        var band = UiFactory.Box(root, "Band", TopLeft, new Vector2(TableLayout.Canvas.X + 8, Band + 50), new Vector2(TableLayout.Canvas.X / 2, (Band - 50) / 2));
        var bandImage = UiFactory.Image(band, Palette.PanelTop.WithAlpha(0.94f), 44, Palette.PanelBottom.WithAlpha(0.97f));
        bandImage.OutlineColor = Palette.PanelEdge;
        bandImage.OutlineWidth = 3;

        var own = ScoreBox(root, "OwnTeam", OwnBoxAt, "Seu time", Palette.Gold);
        var other = ScoreBox(root, "OtherTeam", OtherBoxAt, "Adversários", Palette.TextMuted);
        var value = HandValue(root);
        // The middle column is stacked tightly: the hand value covers y 8 to 88, the back of the
        // round markers 94 to 154 and the game markers 163 to 191. Changing a size or a centre
        // here needs the neighbours checked.
        var rounds = MarkerRow(root, "RoundMarkers", new Vector2(MiddleX, 124), 3, 46, MarkerStep, withBack: true);
        var games = MarkerRow(root, "GameMarkers", new Vector2(MiddleX, 177), 3, 28, 38, withBack: false);

        var leave = IconButton(root, "LeaveButton", HudArt.IconLeave, new Vector2(70, BoxY), 100);
        var gear = IconButton(root, "SettingsButton", HudArt.IconGear, new Vector2(1010, 56), 84);
        var camera = IconButton(root, "ScreenshotButton", HudArt.IconCamera, new Vector2(1010, 148), 84);
        var screenshots = root.AddComponent<ScreenshotSaver>();

        var bet = BetAnimation(canvas);
        var end = EndPanel(canvas);
        // Created before the settings panel, which needs it both for its own leave button and for
        // its place among the canvas's children.
        var leavePanel = LeavePanel(canvas);
        var settings = SettingsPanel(canvas, gear, leavePanel);

        var hud = root.AddComponent<GameUI>();
        hud._turnPointsText = value;
        // Assigned by place, not by team: GameUI.Awake remembers the first box as the viewer's and
        // the second as the opponents'. GameStarted then gives each its team and swaps these two
        // fields if the viewer plays for TEAM_2. Exchanging them here would put the viewer's score
        // under "Adversários".
        hud._team1Points = own;
        hud._team2Points = other;
        hud._roundPoints = rounds;
        // Three markers are built whatever the match length; GameUI.Constructor calls Init with 3
        // or 1, which switches off the surplus ones.
        hud._gamePoints = games;
        hud._endPanel = end;
        hud._leaveButton = leave;
        hud._printScreenButton = camera;
        hud.leaveGameView = leavePanel;
        hud.screenshotSaver = screenshots;
        // Hidden until the match view starts.
        hud.Canvas.Alpha = 0;
        // Zero alpha only makes the HUD invisible; this also keeps its leave, settings and
        // screenshot buttons from reacting before GameUI shows itself.
        PanelFade.SetInteractive(hud.Canvas, false);
        return new HudLayout(hud, own, other, rounds, games, end, settings, leavePanel, bet, screenshots);
    }

    /// <summary>
    /// Both boxes start with the blue sprite and an empty team name, because the viewer's team is
    /// not known while the scene is built. GameUI.GameStarted passes the team to the panel's Init
    /// later. The caption is fixed, since it depends on the side of the screen and not on the team.
    /// </summary>
    private static PointsPanel ScoreBox(GameObject parent, string name, Vector2 at, string caption, Color captionColor)
    {
        var box = UiFactory.Box(parent, name, TopLeft, HudArt.ScoreSize, at);
        var image = UiFactory.Image(box, Color.White);
        var panel = box.AddComponent<PointsPanel>();
        panel._team1Sprite = Resources.Load(HudArt.ScoreBlue);
        panel._team2Sprite = Resources.Load(HudArt.ScoreRed);
        image.Sprite = panel._team1Sprite;

        var teamName = UiFactory.Label(box, "TeamName", "", 32, Color.White, Center, new Vector2(220, 40), new Vector2(0, -54), bold: true);
        teamName.ShadowColor = Palette.Shadow;
        // Right-aligned and ending at x = -28 + 65 = 37, while the limit label is left-aligned
        // from 84 - 45 = 39. The score and its "/ " limit so meet at the same spot with one digit
        // or two. Wrapping is off on both so that a wide number stays on one line.
        var points = UiFactory.Label(box, "Points", "0", 86, Color.White, Center, new Vector2(130, 92), new Vector2(-28, 6), bold: true);
        points.Alignment = TextAnchor.MiddleRight;
        points.Wrap = false;
        points.ShadowColor = Palette.Shadow;
        points.ShadowOffset = new Vector2(0, 4);
        var limit = UiFactory.Label(box, "Limit", "/ " + GameManager.MAX_POINTS, 36, Color.FromHex("#FFFFFFB0"), Center, new Vector2(90, 50), new Vector2(84, 20), bold: true);
        limit.Alignment = TextAnchor.MiddleLeft;
        limit.Wrap = false;
        var tag = UiFactory.Label(box, "Caption", caption, 24, captionColor, Center, new Vector2(220, 30), new Vector2(0, 60), bold: true);
        tag.ShadowColor = Palette.Shadow;
        panel._pointsText = points;
        panel._teamNameText = teamName;
        return panel;
    }

    /// <summary>
    /// Returns only the number's label, which GameUI.UpdateTurnPoints rewrites; the "1" is what
    /// shows until then. "Vale" is right-aligned up to x = 6 and the number left-aligned from x =
    /// 7, so the two read as one phrase whatever the number's width.
    /// </summary>
    private static Label HandValue(GameObject parent)
    {
        var shadow = UiFactory.Box(parent, "HandValueShadow", TopLeft, new Vector2(224, 80), new Vector2(MiddleX, 53));
        UiFactory.Image(shadow, Palette.Shadow, 40);
        var badge = UiFactory.Box(parent, "HandValue", TopLeft, new Vector2(224, 80), new Vector2(MiddleX, 48));
        var back = UiFactory.Image(badge, Palette.ButtonTop, 40, Palette.ButtonBottom);
        back.OutlineColor = Color.FromHex("#FFF1C4AA");
        back.OutlineWidth = 3;
        var caption = UiFactory.Label(badge, "Caption", "Vale", 36, Palette.Ink, Center, new Vector2(100, 60), new Vector2(-44, 2), bold: true);
        caption.Alignment = TextAnchor.MiddleRight;
        var value = UiFactory.Label(badge, "Value", "1", 64, Palette.Ink, Center, new Vector2(90, 76), new Vector2(52, 1), bold: true);
        value.Alignment = TextAnchor.MiddleLeft;
        value.Wrap = false;
        return value;
    }

    /// <summary>
    /// The step is the distance between marker centres, not the gap. With size 46 and step 60 the
    /// gap is 14 and three markers stand at -60, 0 and 60. The step must stay at least as large as
    /// the size, or the markers overlap.
    /// </summary>
    private static BulletPoints MarkerRow(GameObject parent, string name, Vector2 at, int count, float size, float step, bool withBack)
    {
        if (withBack)
        {
            // The back is a sibling made before the row, not an image on the row or a child of it.
            // BulletPoints.Init collects the row's own image and those of its active children as
            // markers, so a back placed there would become marker 0 and shift every result by one.
            var back = UiFactory.Box(parent, name + "Back", TopLeft, new Vector2(step * count + 16, size + 14), at);
            UiFactory.Image(back, Color.FromHex("#00000070"), (size + 14) / 2).OutlineColor = Palette.PanelEdge;
        }
        var row = UiFactory.Box(parent, name, TopLeft, new Vector2(step * count, size), at);
        // The row centres whichever markers the match shows (one game or three).
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = step - size;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlCross = false;
        var markers = row.AddComponent<BulletPoints>();
        markers._team1Sprite = Resources.Load(HudArt.MarkerBlue);
        markers._team2Sprite = Resources.Load(HudArt.MarkerRed);
        markers._drawSprite = Resources.Load(HudArt.MarkerDraw);
        markers._defaulSprite = Resources.Load(HudArt.MarkerEmpty);
        // Creation order is the order Init collects them in, so marker i stands for index i given
        // to SetWinner: round 1 is marked on Marker0.
        for (int i = 0; i < count; i++)
        {
            var marker = UiFactory.Box(row, "Marker" + i, Center, new Vector2(size, size), new Vector2((i - (count - 1) / 2f) * step, 0));
            UiFactory.Image(marker, Color.White).Sprite = markers._defaulSprite;
        }
        return markers;
    }

    /// <summary>
    /// A corner radius of half the size turns the square into a circle. The icon fills 62% of it,
    /// for example 62 units of a 100-unit button.
    /// </summary>
    private static Button IconButton(GameObject parent, string name, string icon, Vector2 at, float size)
    {
        var go = UiFactory.Box(parent, name, TopLeft, new Vector2(size, size), at);
        var back = UiFactory.Image(go, Color.FromHex("#3A4150"), size / 2, Color.FromHex("#1F232C"));
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var picture = UiFactory.Box(go, "Icon", Center, new Vector2(size * 0.62f, size * 0.62f));
        var image = UiFactory.Image(picture, Color.White);
        image.Sprite = Resources.Load(icon);
        image.PreserveAspect = true;
        // The picture lies over the button, so it is taken out of hit testing and a press reaches
        // the image on the object that holds the Button.
        image.RaycastTarget = false;
        return button;
    }

    // ---- Entry bet ---------------------------------------------------------------------------

    private static readonly Vector2 CoinDisplayAt = new(540, 330);
    /// <summary>
    /// Length of the whole clip. Several keyframes below use fixed times up to 1.8 s, so a value of
    /// 1.8 or less would put the closing keys of "Bet" out of order.
    /// </summary>
    private const float BetSeconds = 2.2f;
    /// <summary>
    /// An odd count keeps the fan symmetric: 7 / 2 is 3 in integer division, so i - 3 runs from -3
    /// to 3. The count also sets when the last coin lands, at 0.25 + 6 * 0.11 + 0.75 = 1.66 s,
    /// before the overlay starts fading at 1.9 s; a tenth coin would land at 1.99 s, during the
    /// fade.
    /// </summary>
    private const int FlyingCoins = 7;

    /// <summary>
    /// Builds the overlay, its clip and the Animator on one root, then switches the root off, so
    /// nothing shows until it is activated.
    /// </summary>
    private static AnimBetDone BetAnimation(GameObject canvas)
    {
        var root = UiFactory.Stretched(canvas, "EntryBet");
        var group = root.AddComponent<CanvasGroup>();
        // The overlay stretches over the whole canvas; without this it would catch presses meant
        // for the table and the HUD while the coins fly.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var display = UiFactory.Box(root, "Display", TopLeft, new Vector2(400, 104), CoinDisplayAt);
        var plate = UiFactory.Image(display, Palette.PanelTop, 52, Palette.PanelBottom);
        plate.OutlineColor = Palette.Gold;
        plate.OutlineWidth = 4;
        var coinIcon = UiFactory.Box(display, "Coin", Center, new Vector2(76, 76), new Vector2(-140, 0));
        UiFactory.Image(coinIcon, Color.White).Sprite = Resources.Load(HudArt.Coin);
        var coins = UiFactory.Label(display, "Coins", "", 56, Palette.Gold, Center, new Vector2(260, 80), new Vector2(30, 0), bold: true);
        coins.BestFit = true;
        var topView = display.AddComponent<MainTopView>();
        topView.moneyText = coins;

        var betText = UiFactory.Label(root, "Bet", "", 64, Palette.Warning, TopLeft, new Vector2(300, 84), CoinDisplayAt + new Vector2(0, 110), bold: true);
        betText.ShadowColor = Palette.Shadow;

        // Curves find their targets by object name, with "" for the root, so renaming "Display",
        // "Bet" or a coin must be done in both places. Position keys are full positions in the
        // parent, not offsets, hence CoinDisplayAt in each. The display's second pulse, peaking at
        // 1.6 s, falls between the landings of the last two coins (1.55 and 1.66 s).
        var clip = new AnimationClip("EntryBet", BetSeconds)
            .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(BetSeconds - 0.3f, 1), new Keyframe(BetSeconds, 0))
            .Curve("Display", AnimatedProperty.Scale, new Keyframe(0, 0.6f), new Keyframe(0.22f, 1.08f), new Keyframe(0.34f, 1f),
                new Keyframe(1.5f, 1f), new Keyframe(1.6f, 1.1f), new Keyframe(1.75f, 1f))
            .Curve("Bet", AnimatedProperty.PositionY, new Keyframe(0.3f, CoinDisplayAt.Y + 150), new Keyframe(0.8f, CoinDisplayAt.Y + 100), new Keyframe(BetSeconds, CoinDisplayAt.Y + 90))
            .Curve("Bet", AnimatedProperty.Alpha, new Keyframe(0.3f, 0), new Keyframe(0.6f, 1), new Keyframe(1.8f, 1), new Keyframe(BetSeconds, 0));
        // The centre of the coin icon inside the display: (540 - 140, 330) = (400, 330). It
        // repeats the icon's own offset and must change with it.
        var target = CoinDisplayAt + new Vector2(-140, 0);
        for (int i = 0; i < FlyingCoins; i++)
        {
            // The coins rise from the table one after another and land on the coin display.
            string name = "Coin" + i;
            var from = TableLayout.TableCenter + new Vector2((i - FlyingCoins / 2) * 46, (i % 2) * 40);
            var coin = UiFactory.Box(root, name, TopLeft, new Vector2(64, 64), from);
            UiFactory.Image(coin, Color.White).Sprite = Resources.Load(HudArt.Coin);
            float start = 0.25f + i * 0.11f, land = start + 0.75f;
            // Halfway to the target, raised by 60 and spread sideways by up to 90, so each coin
            // bends along its own path instead of flying straight. It is reached 0.4 s into a 0.75
            // s flight.
            var arc = Vector2.Lerp(from, target, 0.5f) + new Vector2((i - FlyingCoins / 2) * 30, -60);
            // The two zero alpha keys, at 0 and at the start, keep a waiting coin invisible on the
            // table; the last pair makes it vanish in the final 0.05 s as it reaches the icon.
            clip.Curve(name, AnimatedProperty.PositionX, new Keyframe(start, from.X), new Keyframe(start + 0.4f, arc.X), new Keyframe(land, target.X))
                .Curve(name, AnimatedProperty.PositionY, new Keyframe(start, from.Y), new Keyframe(start + 0.4f, arc.Y), new Keyframe(land, target.Y))
                .Curve(name, AnimatedProperty.Scale, new Keyframe(start, 0.4f), new Keyframe(start + 0.15f, 1.15f), new Keyframe(land, 0.7f))
                .Curve(name, AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(start, 0), new Keyframe(start + 0.1f, 1), new Keyframe(land - 0.05f, 1), new Keyframe(land, 0));
        }
        // Fires at the clip's last moment, once the root has faded out. AnimBetDone is added to
        // the same object as the Animator that plays the clip, and nameof keeps the event in step
        // if the method is renamed.
        clip.Event(BetSeconds, nameof(AnimBetDone.OnAnimDone));
        var animator = root.AddComponent<Animator>();
        animator.AddState("Play", clip);
        var anim = root.AddComponent<AnimBetDone>();
        anim.mainTopView = topView;
        anim.betText = betText;
        root.SetActive(false);
        return anim;
    }

    // ---- End panel ---------------------------------------------------------------------------

    private static EndMatchPanel EndPanel(GameObject canvas)
    {
        // The dim reaches past a layout scaled down for the banner, so the whole window darkens.
        var root = UiFactory.Stretched(canvas, "EndMatchPanel", -PanelKit.DimOverhang);
        // The dim sits on the root with EndMatchPanel, whose CanvasGroup fades it together with
        // the box. The root stays active, so the panel's Awake can run and set the alpha to 0;
        // until then nothing else hides the dim.
        UiFactory.Image(root, Palette.Dim);
        var box = UiFactory.Box(root, "Box", Center, new Vector2(880, 660), new Vector2(0, -40));
        var back = UiFactory.Image(box, Palette.PanelTop, 48, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 5;
        var edge = UiFactory.Image(UiFactory.Stretched(box, "Edge", 14), Color.Clear, 36);
        edge.OutlineColor = Palette.PanelEdge;
        edge.OutlineWidth = 2;
        box.AddComponent<StartSoundButton>();

        var title = UiFactory.Label(box, "Title", "", 120, Color.White, Center, new Vector2(800, 150), new Vector2(0, -210), bold: true);
        title.ShadowColor = Palette.Shadow;
        title.ShadowOffset = new Vector2(0, 6);
        title.BestFit = true;
        UiFactory.Label(box, "Caption", "Placar final", 38, Palette.TextMuted, Center, new Vector2(600, 50), new Vector2(0, -100), bold: true);
        // Blue is TEAM_1 and red TEAM_2 here, whichever team the viewer is on, unlike the HUD
        // boxes. The 250-wide chips at -210 and 210 leave the space from -85 to 85 for the "x".
        var blue = FinalScore(box, "Blue", HudArt.ScoreBlue, "Azul", -210);
        var red = FinalScore(box, "Red", HudArt.ScoreRed, "Vermelho", 210);
        UiFactory.Label(box, "Versus", "x", 64, Palette.Gold, Center, new Vector2(80, 80), new Vector2(0, 20), bold: true);
        // Left empty because EndMatchPanel.SetScore writes it, and hides it unless the match is a
        // best of three.
        var gamesText = UiFactory.Label(box, "Games", "", 44, Palette.Gold, Center, new Vector2(600, 56), new Vector2(0, 152), bold: true);
        UiFactory.Label(box, "Hint", "Voltando ao menu...", 32, Palette.TextMuted, Center, new Vector2(600, 44), new Vector2(0, 250));

        var panel = root.AddComponent<EndMatchPanel>();
        panel._messageText = title;
        panel._blueScoreText = blue;
        panel._redScoreText = red;
        panel._gamesText = gamesText;
        panel._content = box;
        // The box's star sound belongs to the panel opening, not to the scene waking.
        box.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Only the points label is returned, as the team name and sprite never change after this. The
    /// "0" stands until SetScore replaces it.
    /// </summary>
    private static Label FinalScore(GameObject box, string name, string sprite, string team, float x)
    {
        var chip = UiFactory.Box(box, name, Center, new Vector2(250, 170), new Vector2(x, 30));
        UiFactory.Image(chip, Color.White).Sprite = Resources.Load(sprite);
        UiFactory.Label(chip, "Team", team, 32, Color.White, Center, new Vector2(220, 40), new Vector2(0, -52), bold: true).ShadowColor = Palette.Shadow;
        var points = UiFactory.Label(chip, "Points", "0", 90, Color.White, Center, new Vector2(220, 100), new Vector2(0, 16), bold: true);
        points.ShadowColor = Palette.Shadow;
        return points;
    }

    // ---- Settings and leaving ----------------------------------------------------------------

    private static SettingsGameOnView SettingsPanel(GameObject canvas, Button open, LeaveGameView leave)
    {
        // Opened by the HUD's gear button, passed in as open, and closed by either the X or
        // "Continuar". The leave button leads to the same leave panel as the HUD's own.
        var (view, box, _) = PanelKit.Overlay<SettingsGameOnView>(canvas, "SettingsGameOnView", 940, "Configurações");
        // The leave panel opens over this one.
        view.GameObject.SetSiblingIndex(leave.GameObject.GetSiblingIndex());
        (view.soundSlider, view.txtSoundVolume) = VolumeRow(box, "Sound", "Efeitos", 220);
        (view.musicSlider, view.txtMusicVolume) = VolumeRow(box, "Music", "Música", 420);
        var quit = PanelKit.Secondary(box, "LeaveGameButton", "Sair da partida", 640, 560);
        // The label is expected on the button's own object; if PanelKit.Secondary placed it on a
        // child, this would throw while the scene is being built.
        quit.GetComponent<Label>()!.Color = Palette.Warning;
        var resume = PanelKit.Primary(box, "ResumeButton", "Continuar", 800, 560);
        view._LeaveGameButton = quit;
        view._OpenButton = new[] { open };
        view._CloseButton = new[] { PanelKit.CloseX(box), resume };
        view.leaveGameView = leave;
        return view;
    }

    /// <summary>A volume caption, its value label and its 0..10 slider, from <paramref name="y"/> of the box down; the settings panels share it.</summary>
    public static (Slider, Label) VolumeRow(GameObject box, string name, string caption, float y)
    {
        var top = new Vector2(0.5f, 0f);
        // The three parts share the edges of the 800-wide track: the caption starts at -150 - 250
        // = -400 and the value ends at 300 + 100 = 400. The slider is centred 80 below them, so a
        // row at y = 220 has its track at 300.
        var label = UiFactory.Label(box, name + "Caption", caption, 44, Palette.Ivory, top, new Vector2(500, 60), new Vector2(-150, y), bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        var value = UiFactory.Label(box, name + "Value", "", 44, Palette.Gold, top, new Vector2(200, 60), new Vector2(300, y), bold: true);
        value.Alignment = TextAnchor.MiddleRight;

        var track = UiFactory.Box(box, name + "Slider", top, new Vector2(800, 34), new Vector2(0, y + 80));
        var trackImage = UiFactory.Image(track, Color.FromHex("#0000008C"), 17);
        trackImage.OutlineColor = Palette.PanelEdge;
        trackImage.OutlineWidth = 2;
        var fill = new GameObject("Fill", track);
        // Fill and knob ignore presses so that the track below them, which carries the Slider,
        // receives each one. The fill gets no size or position here; it is handed to the slider as
        // its FillRect.
        UiFactory.Image(fill, Palette.ButtonTop, 17, Palette.ButtonBottom).RaycastTarget = false;
        var handle = UiFactory.Box(track, "Handle", Center, new Vector2(64, 64));
        var knob = UiFactory.Image(handle, Palette.Ivory, 32, Color.FromHex("#D8CFB8"));
        knob.OutlineColor = Palette.GoldDeep;
        knob.OutlineWidth = 4;
        knob.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = QVSound.MaxVolume;
        // Whole steps only, from 0 to QVSound.MaxVolume, so the slider cannot stop between two
        // volume levels.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, value);
    }

    /// <summary>
    /// The question starts with the text for a match against bots and is kept in txtLeaveButton, so
    /// the view can change it; despite its name, that field is not the caption of "Sair".
    /// "Cancelar" and the X both close the panel, and only "Sair" is given to the view as its leave
    /// button.
    /// </summary>
    private static LeaveGameView LeavePanel(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<LeaveGameView>(canvas, "LeaveGameView", 640, "Sair da partida");
        var question = PanelKit.Text(box, "Question", LeaveGameView.AgainstBotsText, 250, 46, Palette.Ivory, height: 190);
        var cancel = PanelKit.Secondary(box, "CancelButton", "Cancelar", 500, 360, -200, 120);
        var leave = PanelKit.Primary(box, "LeaveButton", "Sair", 500, 360, 200);
        view.txtLeaveButton = question;
        view._LeaveGame = leave;
        view._CloseButton = new[] { cancel, PanelKit.CloseX(box) };
        return view;
    }
}
