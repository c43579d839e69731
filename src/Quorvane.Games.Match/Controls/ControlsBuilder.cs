/*
 * Creates the local seat's controls as one object tree under the canvas it is given. Build makes
 * the root and its UIPlayerController, fills the controller's fields with the buttons, sliders and
 * faces returned by the private helpers, adds the two panels as later siblings of the action
 * controls, then initializes the panels and finally the controller. ControlLook shows the
 * pressable state of the bottom-band controls, which is why their own transitions are switched
 * off. Positions are box centres with y growing downward, so a larger y is lower on the screen.
 * The class holds only fixed layout data, so nothing carries over between calls.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Lays out the local player's controls in the bottom band of the match screen: the three card
/// buttons, the signal page buttons with their pause bars and the give-up button on the left,
/// the truco button and the face-down switch on the right; the raise prompt and the signals
/// panel over the lower table. Sizes are in the 1080 x 1920 canvas and stay readable at half size.
/// </summary>
public static class ControlsBuilder
{
    /// <summary>
    /// Completed with the signal's numeric enum value, so a signal of value 3 loads
    /// "Signals/signal-3". Renumbering CardSignal therefore changes which picture each tile shows.
    /// </summary>
    public const string SignalPrefix = "Signals/signal-";

    /// <summary>
    /// Anchors are fractions of the parent, with y 0 at its upper edge. TopLeft makes a position a
    /// plain canvas coordinate, Center an offset from the parent's middle, and Top an offset from
    /// the middle of its upper edge.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// The columns mirror each other: 102 - 184/2 leaves 10 units at the left edge and 978 + 184/2
    /// = 1070 leaves 10 at the right. Changing ColumnWidth means moving both centres to keep that
    /// margin.
    /// </summary>
    private const float LeftColumnX = 102;
    private const float RightColumnX = 978;
    private const float ColumnWidth = 184;
    private static readonly Vector2 PromptCenter = new(540, 1110);
    private static readonly Vector2 PromptSize = new(840, 430);
    /// <summary>
    /// With a height of 660 this covers y 750 to 1410, which contains the prompt's 895 to 1325. The
    /// two panels share the same area, so their order under the root decides which is drawn over
    /// the other.
    /// </summary>
    private static readonly Vector2 SignalsCenter = new(540, 1080);
    private static readonly Vector2 SignalsSize = new(1000, 660);
    private static readonly Vector2 TileSize = new(200, 168);
    private static readonly Color Tile = Color.FromHex("#353B48");
    private static readonly Color TileBottom = Color.FromHex("#242833");
    private static readonly Color Track = Color.FromHex("#00000080");
    private static readonly Color RunTop = Color.FromHex("#D8454F");
    private static readonly Color RunBottom = Color.FromHex("#8E1F2A");

    /// <summary>
    /// Listed in reading order for a grid of four columns, so these eight fill two rows. A ninth
    /// would land at y 230 + 2 * 186 = 602, on top of the voice lines centred at 586.
    /// </summary>
    private static readonly CardSignal[] TeamSignals =
    {
        CardSignal.DIAMONDS, CardSignal.SPADES, CardSignal.HEARTS, CardSignal.CUBS,
        CardSignal.HANDONE, CardSignal.HANDTWO, CardSignal.HANDTHREE, CardSignal.CHECK,
    };

    /// <summary>
    /// Laid out as a row of three and a centred row of two. The placement in BuildSignals assumes
    /// exactly five entries; a sixth would sit off centre unless that calculation changes too.
    /// </summary>
    private static readonly CardSignal[] RivalSignals =
    {
        CardSignal.ANGRY, CardSignal.HAPPY, CardSignal.MOCKERY, CardSignal.SAD, CardSignal.THUMBSUP,
    };

    // The lines each page offers (the equipped voice's texts fill them in; a line it lacks stays hidden).
    private static readonly (VoiceClip Clip, int Index)[] TeamLines = { (VoiceClip.TEAM, 0), (VoiceClip.TEAM, 1), (VoiceClip.WAR, 0) };
    /// <summary>
    /// Index picks the text within the clip when SignalVoiceButton asks the voice service for it,
    /// and is passed along again when the line is played.
    /// </summary>
    private static readonly (VoiceClip Clip, int Index)[] RivalLines = { (VoiceClip.RIVAL, 0), (VoiceClip.RIVAL, 1) };

    /// <summary>The short caption under a signal's picture.</summary>
    public static string Caption(CardSignal signal) => signal switch
    {
        CardSignal.DIAMONDS => "Ouros",
        CardSignal.SPADES => "Espadas",
        CardSignal.HEARTS => "Copas",
        CardSignal.CUBS => "Paus",
        CardSignal.HANDONE => "1",
        CardSignal.HANDTWO => "2",
        CardSignal.HANDTHREE => "3",
        CardSignal.CHECK => "Ok",
        CardSignal.ANGRY => "Bravo",
        CardSignal.HAPPY => "Feliz",
        CardSignal.MOCKERY => "Zoeira",
        CardSignal.SAD => "Triste",
        CardSignal.THUMBSUP => "Joinha",
        _ => "",
    };

    // Drawn in place of a signal's picture while it has none.
    private static (string Text, Color Color) Glyph(CardSignal signal) => signal switch
    {
        CardSignal.DIAMONDS => ("♦", Palette.CardRed),
        CardSignal.SPADES => ("♠", Palette.Ink),
        CardSignal.HEARTS => ("♥", Palette.CardRed),
        CardSignal.CUBS => ("♣", Palette.Ink),
        CardSignal.HANDONE => ("1", Palette.Ink),
        CardSignal.HANDTWO => ("2", Palette.Ink),
        CardSignal.HANDTHREE => ("3", Palette.Ink),
        CardSignal.CHECK => ("OK", Palette.Ink),
        CardSignal.ANGRY => (">:(", Palette.CardRed),
        CardSignal.HAPPY => (":D", Palette.Ink),
        CardSignal.MOCKERY => (":P", Palette.Ink),
        CardSignal.SAD => (":(", Palette.Ink),
        _ => ("+1", Palette.Ink),
    };

    /// <summary>
    /// Each call makes a new tree and returns its root with the parts a caller needs. A null sound
    /// is accepted by the signal buttons, which then look up the scene's service at their first
    /// tap.
    /// </summary>
    public static ControlsLayout Build(GameObject canvas, CustomizationServices looks, VoiceService voices, QVSound? sound = null)
    {
        var root = UiFactory.Stretched(canvas, "Controls");
        // The band controls sit under their own object so that one CanvasGroup can govern them
        // together. The prompt and the signals panel hang from the root instead and stay outside
        // that group.
        var actions = UiFactory.Stretched(root, "Actions");
        var controller = root.AddComponent<UIPlayerController>();
        controller._cardsService = looks;
        controller.sound = sound;
        controller._actionsGroup = actions.AddComponent<CanvasGroup>();

        // CardButtonsX and the controller's two arrays must each hold at least CardSlots entries,
        // otherwise this loop runs past their end. The button and the face at one index belong to
        // the same card slot.
        for (int i = 0; i < NetTrucoPlayer.CardSlots; i++)
            (controller._cardButtons[i], controller._cardFaces[i]) = CardButton(actions, i);

        (controller._teamButton, controller.sliderTimerTeam) = PageButton(actions, "TeamButton", "Parceiro", 1572);
        (controller._rivalButton, controller.sliderTimerRival) = PageButton(actions, "RivalButton", "Rivais", 1690);
        controller._giveUpButton = GiveUpButton(actions);
        controller._trucoButton = TrucoButton(actions);
        controller._coverToggle = CoverSwitch(actions);

        var prompt = BuildPrompt(root);
        // Takes the controller because every signal and voice button keeps a reference to it for
        // reporting its tap, so the controller has to exist before this panel is built.
        var signals = BuildSignals(root, controller, voices, sound);
        controller._trucoPanel = prompt;
        controller._signalsPanel = signals;

        // Initialization waits until the references above are assigned. The panels go first and
        // the controller last, so the controller starts with both of its panels already set up.
        prompt.Initialize();
        signals.Initialize();
        controller.Initialize();
        controller.SetRunButton(false);
        return new ControlsLayout(root, controller, prompt, signals);
    }

    // ---- Bottom band ---------------------------------------------------------------------

    private static (Button, Image) CardButton(GameObject parent, int slot)
    {
        var size = TableLayout.CardButtonSize;
        var go = UiFactory.Box(parent, "Card" + slot, TopLeft, size, new Vector2(TableLayout.CardButtonsX[slot], TableLayout.CardButtonsY));
        // The transparent image stays on the outer object while ControlLook moves only the body.
        // If the hit area rose with the card, a pointer at its lower edge could lose the card,
        // drop it and pick it up again, making it flicker.
        UiFactory.Image(go, Color.Clear); // the hit area, which stays put while the card lifts
        var button = go.AddComponent<Button>();
        button.Transition = SelectableTransition.None;

        var body = UiFactory.Stretched(go, "Body");
        // Children are drawn in creation order, so shadow, glow and face must be made in this
        // sequence for the face to end up on top.
        var shadow = UiFactory.Box(body, "Shadow", Center, size, new Vector2(7, 12));
        UiFactory.Image(shadow, Color.FromHex("#00000070"), 20).RaycastTarget = false;
        // The extra 18 units let the glow show 9 beyond the card on each side.
        var glow = UiFactory.Box(body, "Glow", Center, size + new Vector2(18, 18));
        var glowImage = UiFactory.Image(glow, Color.FromHex("#F6D27A38"), 24);
        glowImage.OutlineColor = Palette.Gold;
        glowImage.OutlineWidth = 5;
        glowImage.RaycastTarget = false;
        var faceBox = UiFactory.Stretched(body, "Face");
        var face = UiFactory.Image(faceBox, Color.White, 16);
        face.PreserveAspect = true;
        face.RaycastTarget = false;

        // Wired by hand rather than through Look, so there is no CanvasGroup and a disabled card
        // is not dimmed by its own look; it only loses its glow and settles down. The lift is 0
        // when disabled, 18 when ready and 18 + 16 = 34 under the pointer.
        var look = go.AddComponent<ControlLook>();
        look._target = button;
        look._body = body;
        look._glow = glow;
        look._readyLift = 18;
        look._hoverLift = 16;
        look._hoverScale = 1.03f;
        look._pressedScale = 0.97f;
        return (button, face);
    }

    /// <summary>
    /// Builds a page button with a thin pause bar near its lower edge and returns both, since the
    /// controller drives the slider separately. The text is raised by 8 units and the bar placed 30
    /// below the centre so that they do not overlap.
    /// </summary>
    private static (Button, Slider) PageButton(GameObject parent, string name, string text, float y)
    {
        var size = new Vector2(ColumnWidth, 96);
        var go = UiFactory.Box(parent, name, TopLeft, size, new Vector2(LeftColumnX, y));
        var button = DarkButton(go, text, 34, -8);
        var bar = UiFactory.Box(go, "Pause", Center, new Vector2(ColumnWidth - 44, 10), new Vector2(0, 30));
        UiFactory.Image(bar, Track, 5).RaycastTarget = false;
        var fill = new GameObject("Fill", bar);
        UiFactory.Image(fill, Palette.Gold, 5, Palette.GoldDeep).RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        // The slider is only a display, so it must not react to dragging.
        slider.Interactable = false;
        slider.FillRect = fill;
        // The range is set before the value, so 4 of 4 starts the bar full; the value is set
        // without notifying listeners because nothing has changed for them yet.
        slider.MaxValue = 4;
        slider.SetValueWithoutNotify(4);
        // Usable while the actions around it are off.
        Look(go, button)._group!.IgnoreParentGroups = true;
        return (button, slider);
    }

    private static Button GiveUpButton(GameObject parent)
    {
        var go = UiFactory.Box(parent, "GiveUpButton", TopLeft, new Vector2(ColumnWidth, 86), new Vector2(LeftColumnX, 1832));
        var shadow = UiFactory.Box(go, "Shadow", Center, new Vector2(ColumnWidth, 86), new Vector2(0, 6));
        UiFactory.Image(shadow, Palette.Shadow, 43).RaycastTarget = false;
        var face = UiFactory.Stretched(go, "Face");
        // The outer object has no image of its own, so this face is what the pointer hits. A
        // radius of 43, half the height of 86, gives fully rounded ends.
        var image = UiFactory.Image(face, RunTop, 43, RunBottom);
        image.OutlineColor = Color.FromHex("#FFB3B366");
        image.OutlineWidth = 3;
        var label = UiFactory.Label(face, "Text", "Desistir", 36, Palette.Ivory, Center, new Vector2(ColumnWidth - 20, 70), bold: true);
        label.ShadowColor = Palette.Shadow;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectableTransition.None;
        Look(go, button, face);
        return button;
    }

    private static Button TrucoButton(GameObject parent)
    {
        // One diameter drives every part. Corner radii of half the size turn the square boxes into
        // circles, and the inner disc of 184 - 26 = 158 leaves a ring 13 wide around it.
        const float d = 184;
        var go = UiFactory.Box(parent, "TrucoButton", TopLeft, new Vector2(d, d), new Vector2(RightColumnX, 1636));
        var shadow = UiFactory.Box(go, "Shadow", Center, new Vector2(d, d), new Vector2(0, 10));
        UiFactory.Image(shadow, Palette.Shadow, d / 2).RaycastTarget = false;
        var face = UiFactory.Stretched(go, "Face");
        var ring = UiFactory.Image(face, Palette.GoldDeep, d / 2, Color.FromHex("#8A5A12"));
        ring.OutlineColor = Color.FromHex("#FFF1C4");
        ring.OutlineWidth = 4;
        var inner = UiFactory.Box(face, "Inner", Center, new Vector2(d - 26, d - 26));
        var disc = UiFactory.Image(inner, Palette.ButtonTop, (d - 26) / 2, Palette.ButtonBottom);
        disc.RaycastTarget = false;
        var label = UiFactory.Label(face, "Text", "TRUCO!", 40, Palette.Ink, Center, new Vector2(d - 30, 70), bold: true);
        label.ShadowColor = Color.FromHex("#FFF1C480");
        label.ShadowOffset = new Vector2(0, 2);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = ring;
        button.Transition = SelectableTransition.None;
        var glow = UiFactory.Box(go, "Glow", Center, new Vector2(d + 22, d + 22));
        // The glow is created after the shadow and face, so it has to be moved to the front of the
        // child list to be drawn behind them.
        glow.SetAsFirstSibling();
        var glowImage = UiFactory.Image(glow, Color.FromHex("#F6D27A30"), (d + 22) / 2);
        glowImage.OutlineColor = Palette.Gold;
        glowImage.OutlineWidth = 3;
        glowImage.RaycastTarget = false;
        var look = Look(go, button, face);
        look._glow = glow;
        look._hoverScale = 1.06f;
        return button;
    }

    private static Toggle CoverSwitch(GameObject parent)
    {
        var size = new Vector2(ColumnWidth, 120);
        var go = UiFactory.Box(parent, "CoverToggle", TopLeft, size, new Vector2(RightColumnX, 1826));
        var back = UiFactory.Image(go, Palette.PanelTop, 30, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var track = UiFactory.Box(go, "Track", Center, new Vector2(96, 46), new Vector2(0, -22));
        UiFactory.Image(track, Track, 23).RaycastTarget = false;
        // The off knob sits at -25 and the on knob at +25. With a half size of 19 each reaches 44
        // of the track's half width of 48, leaving the same 4 unit margin as above and below.
        var knobOff = UiFactory.Box(track, "Knob", Center, new Vector2(38, 38), new Vector2(-25, 0));
        UiFactory.Image(knobOff, Palette.TextMuted, 19).RaycastTarget = false;
        // Stretched over the track and created after the off knob, so showing this one object
        // covers the off state completely. It starts hidden, and ControlLook then switches it
        // whenever the toggle's value differs from the one last shown.
        var on = UiFactory.Stretched(track, "On");
        UiFactory.Image(on, Palette.ButtonTop, 23, Palette.ButtonBottom).RaycastTarget = false;
        on.SetActive(false);
        var knobOn = UiFactory.Box(on, "Knob", Center, new Vector2(38, 38), new Vector2(25, 0));
        UiFactory.Image(knobOn, Palette.Ivory, 19).RaycastTarget = false;
        var label = UiFactory.Label(go, "Text", "Encoberta", 32, Palette.Ivory, Center, new Vector2(ColumnWidth - 16, 44), new Vector2(0, 30), bold: true);
        label.BestFit = true;
        var toggle = go.AddComponent<Toggle>();
        toggle.Transition = SelectableTransition.None;
        // No body is given, so ControlLook never lifts or scales the switch; it only dims it
        // through the group and shows the on mark.
        var look = go.AddComponent<ControlLook>();
        look._target = toggle;
        look._onMark = on;
        look._group = go.AddComponent<CanvasGroup>();
        look._hoverScale = 1f;
        look._pressedScale = 1f;
        return toggle;
    }

    private static Button DarkButton(GameObject go, string text, float fontSize, float textY)
    {
        var image = UiFactory.Image(go, Palette.PanelTop, 30, Palette.PanelBottom);
        image.OutlineColor = Palette.Gold;
        image.OutlineWidth = 3;
        // The label width comes from the box's own size, so the box must already have a fixed size
        // when this is called; a 184 wide button leaves 164 for its text.
        var label = UiFactory.Label(go, "Text", text, fontSize, Palette.Gold, Center, new Vector2(go.Transform.SizeDelta.X - 20, 50), new Vector2(0, textY), bold: true);
        label.BestFit = true;
        label.ShadowColor = Palette.Shadow;
        var button = go.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        return button;
    }

    /// <summary>
    /// Attaches a ControlLook that dims through a CanvasGroup, reusing one already on the object.
    /// Without a body the control only dims, because ControlLook stops before its lift and scale
    /// steps. The group is always set on return, which PageButton relies on.
    /// </summary>
    private static ControlLook Look(GameObject go, Selectable target, GameObject? body = null)
    {
        var look = go.AddComponent<ControlLook>();
        look._target = target;
        look._body = body;
        look._group = go.GetOrAddComponent<CanvasGroup>();
        return look;
    }

    // ---- Raise prompt --------------------------------------------------------------------

    /// <summary>A rounded dark panel with a gold edge and a soft shadow, centred on a canvas point.</summary>
    private static GameObject DarkBox(GameObject root, string name, Vector2 size, Vector2 center)
    {
        var box = UiFactory.Box(root, name, TopLeft, size, center);
        var shadow = UiFactory.Box(box, "Shadow", Center, size, new Vector2(0, 14));
        UiFactory.Image(shadow, Palette.Shadow, 48);
        var back = UiFactory.Stretched(box, "Back");
        var backImage = UiFactory.Image(back, Palette.PanelTop, 48, Palette.PanelBottom);
        backImage.OutlineColor = Palette.Gold;
        backImage.OutlineWidth = 5;
        return box;
    }

    private static TrucoPanel BuildPrompt(GameObject root)
    {
        var box = DarkBox(root, "TrucoPanel", PromptSize, PromptCenter);
        var edge = UiFactory.Stretched(box, "Edge", 14);
        var edgeImage = UiFactory.Image(edge, Color.Clear, 36);
        edgeImage.OutlineColor = Palette.PanelEdge;
        edgeImage.OutlineWidth = 2;
        edgeImage.RaycastTarget = false;

        // Starts empty because the panel supplies the text through _messageText. Best fit may
        // shrink a long message from 62, but not below 36.
        var message = UiFactory.Label(box, "Message", "", 62, Color.White, Top, new Vector2(PromptSize.X - 80, 120), new Vector2(0, 100), bold: true);
        message.Gradient = (Palette.Gold, Palette.GoldDeep);
        message.ShadowColor = Palette.Shadow;
        message.BestFit = true;
        message.MinFontSize = 36;

        var bar = UiFactory.Box(box, "Timer", Top, new Vector2(PromptSize.X - 140, 24), new Vector2(0, 190));
        UiFactory.Image(bar, Track, 12);
        var fill = new GameObject("Fill", bar);
        UiFactory.Image(fill, Palette.ButtonTop, 12, Palette.ButtonBottom);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;

        var row = UiFactory.Box(box, "Buttons", Top, new Vector2(PromptSize.X - 60, 116), new Vector2(0, 315));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlCross = false;
        // Three buttons and two gaps take 3 * 236 + 2 * 26 = 760 of the row's 780 units, so wider
        // buttons or a fourth one would need a new size here.
        var buttonSize = new Vector2(236, 112);
        var accept = UiFactory.Button(row, "AcceptButton", "Aceitar", TopLeft, buttonSize);
        var raise = UiFactory.Button(row, "RaiseButton", "Aumentar", TopLeft, buttonSize);
        // The recolouring relies on UiFactory.Button putting both the Image and the Label on the
        // button's own object; if either moved to a child, these lookups would return null and
        // fail.
        var raiseImage = raise.GetComponent<Image>()!;
        raiseImage.Color = RunTop;
        raiseImage.GradientBottom = RunBottom;
        raiseImage.OutlineColor = Color.FromHex("#FFB3B366");
        raise.GetComponent<Label>()!.Color = Palette.Ivory;
        var decline = PanelKit.Dark(UiFactory.Button(row, "DeclineButton", "Correr", TopLeft, buttonSize));
        // Runs after the raise and decline buttons are styled, so all three finish with the same
        // font size.
        foreach (var b in new[] { accept, raise, decline }) b.GetComponent<Label>()!.FontSize = 44;

        var panel = box.AddComponent<TrucoPanel>();
        panel._timerSlider = slider;
        panel._messageText = message;
        panel._acceptButton = accept;
        panel._raiseButton = raise;
        panel._declineButton = decline;
        return panel;
    }

    // ---- Signals panel -------------------------------------------------------------------

    private static SignalsPanel BuildSignals(GameObject root, UIPlayerController controller, VoiceService voices, QVSound? sound)
    {
        var box = DarkBox(root, "SignalsPanel", SignalsSize, SignalsCenter);

        var panel = box.AddComponent<SignalsPanel>();
        panel.sound = sound;
        var team = Page(box, "TeamPage", "Sinais para o parceiro");
        var rival = Page(box, "RivalPage", "Provocar os rivais");
        panel._teamObject = team;
        panel._rivalObject = rival;

        // The column is i % 4 and the row i / 4. Entry 5 gives x (1 - 1.5) * 230 = -115 and y 230
        // + 186 = 416.
        for (int i = 0; i < TeamSignals.Length; i++)
            SignalTile(team, panel, controller, TeamSignals[i], new Vector2((i % 4 - 1.5f) * 230, 230 + i / 4 * 186), sound);
        for (int i = 0; i < RivalSignals.Length; i++)
        {
            // Centres each row by its own length: the first row of three gets x -230, 0 and 230,
            // and the second row of two gets -115 and 115.
            int row = i / 3, inRow = row == 0 ? 3 : 2;
            float x = (i % 3 - (inRow - 1) * 0.5f) * 230;
            SignalTile(rival, panel, controller, RivalSignals[i], new Vector2(x, 230 + row * 186), sound);
        }
        VoiceRow(team, panel, controller, voices, TeamLines, sound);
        VoiceRow(rival, panel, controller, voices, RivalLines, sound);

        panel._closeButton = PanelKit.CloseX(box);
        // Both pages and the box start hidden. A tap on a signal hides its page as well as the
        // panel, so opening the panel has to show the box and the wanted page again.
        team.SetActive(false);
        rival.SetActive(false);
        box.SetActive(false);
        return panel;
    }

    private static GameObject Page(GameObject box, string name, string title)
    {
        var page = UiFactory.Stretched(box, name);
        var header = UiFactory.Label(page, "Title", title, 54, Color.White, Top, new Vector2(SignalsSize.X - 240, 90), new Vector2(0, 74), bold: true);
        header.Gradient = (Palette.Gold, Palette.GoldDeep);
        header.ShadowColor = Palette.Shadow;
        header.BestFit = true;
        return page;
    }

    /// <summary>
    /// Builds one tile with its picture or, when none loads, a text glyph on a round badge. The
    /// tile has no ControlLook, so it keeps the button's own transition and uses the highlight
    /// colour set here.
    /// </summary>
    private static void SignalTile(GameObject page, SignalsPanel panel, UIPlayerController controller, CardSignal signal, Vector2 position, QVSound? sound)
    {
        var go = UiFactory.Box(page, "Signal" + (int)signal, Top, TileSize, position);
        var image = UiFactory.Image(go, Tile, 26, TileBottom);
        image.OutlineColor = Palette.PanelEdge;
        image.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        button.HighlightedColor = Color.FromHex("#FFF1C4");

        var badge = UiFactory.Box(go, "Picture", Center, new Vector2(104, 104), new Vector2(0, -20));
        var picture = Resources.Load<Sprite>(SignalPrefix + (int)signal);
        if (picture != null)
        {
            var icon = UiFactory.Image(badge, Color.White);
            icon.Sprite = picture;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
        else
        {
            UiFactory.Image(badge, Palette.Ivory, 52).RaycastTarget = false;
            var (text, color) = Glyph(signal);
            var glyph = UiFactory.Label(badge, "Glyph", text, 58, color, Center, new Vector2(100, 100), bold: true);
            glyph.BestFit = true;
            glyph.Wrap = false;
        }
        UiFactory.Label(go, "Caption", Caption(signal), 32, Palette.Ivory, Center, new Vector2(TileSize.X - 16, 40), new Vector2(0, 56), bold: true);

        var send = go.AddComponent<SignalButton>();
        send._button = button;
        send._signal = signal;
        send._hideObject = page;
        send.signalsPanel = panel;
        send.uiPlayerController = controller;
        send.sound = sound;
        // Must follow the assignments above: Initialize runs only once and skips a null button
        // without complaint, so a button assigned later would never receive its click listener.
        send.Initialize();
    }

    private static void VoiceRow(GameObject page, SignalsPanel panel, UIPlayerController controller, VoiceService voices, (VoiceClip Clip, int Index)[] lines, QVSound? sound)
    {
        // Three lines need 3 * 290 + 2 * 22 = 914 of the row's 940 units; a fourth would need 1226
        // and no longer fit.
        var row = UiFactory.Box(page, "Lines", Top, new Vector2(SignalsSize.X - 60, 96), new Vector2(0, 586));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 22;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlCross = false;
        foreach (var (clip, index) in lines)
        {
            var go = UiFactory.Box(row, $"Line-{clip}-{index}", TopLeft, new Vector2(290, 90));
            var image = UiFactory.Image(go, Palette.Ivory, 45, Color.FromHex("#E8DDC4"));
            image.OutlineColor = Palette.GoldDeep;
            image.OutlineWidth = 3;
            var button = go.AddComponent<Button>();
            var text = UiFactory.Label(go, "Text", "", 36, Palette.Ink, Center, new Vector2(260, 70), bold: true);
            text.BestFit = true;
            text.Wrap = false;
            // Initialize is not called here but left to the button's Start, so the equipped voice
            // and its text are looked up then and not while the controls are being built. All
            // fields must be set by that time, because a missing text makes the button hide
            // itself.
            var line = go.AddComponent<SignalVoiceButton>();
            line._button = button;
            line._buttonText = text;
            line._signal = clip;
            line._index = index;
            line._voice = voices;
            line._hideObject = page;
            line.signalsPanel = panel;
            line.uiPlayerController = controller;
            line.sound = sound;
        }
    }
}
