/*
 * Creates the widget tree of a seat and wires it into a PlayerPanel and a PlayerBalloon, which run
 * it from then on. Build makes the root box, hangs the panel's widgets and the balloon under it,
 * and only then puts both into their idle state, since that step works on the wired widgets.
 * Positions are offsets from the centre of the parent box, with negative y upwards.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Lays out one seat's panel (rounded dark card with a gold edge: portrait and head, name, level
/// badge, title, dealer and master marks, move timer and burnt bars) and its speech balloon
/// above it. Sizes are in the 1080 x 1920 canvas, so text stays readable at half size.
/// </summary>
public static class SeatPanelBuilder
{
    public static readonly Vector2 PanelSize = new(330, 128);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float TimerWidth = 190;
    // The text column to the right of the portrait.
    private const float TextColumnX = 56;

    /// <summary>The title picture's box: the whole gap between the name and the timer, right of the level badge.</summary>
    public static readonly Vector2 TitleBoxSize = new(200, 42);

    /// <summary>
    /// The offset is measured from the panel's centre to the balloon's. At -150 the 100-high
    /// balloon spans -200 to -100 and clears the panel's top edge at -64 by 36; a positive offset
    /// puts it below.
    /// </summary>
    public static SeatPanelLayout Build(GameObject parent, string name, Vector2 anchor, Vector2 position, float balloonOffsetY = -150)
    {
        var root = UiFactory.Box(parent, name, anchor, PanelSize, position);
        var panel = BuildPanel(root);
        var balloon = BuildBalloon(root, balloonOffsetY);
        // Needs the sliders assigned in BuildPanel: it sets their ranges, fills the move timer and
        // turns the glow off.
        panel.Initialize();
        balloon.HideImmediate();
        return new SeatPanelLayout(panel, balloon);
    }

    private static PlayerPanel BuildPanel(GameObject root)
    {
        // At 346 x 144 the glow reaches 8 past the card on each side, which leaves a rim around
        // the background made after it.
        var glow = UiFactory.Box(root, "TurnGlow", Center, PanelSize + new Vector2(16, 16));
        var glowImage = UiFactory.Image(glow, Color.FromHex("#F6D27A40"), 30);
        glowImage.OutlineColor = Palette.Gold;
        glowImage.OutlineWidth = 4;

        var back = UiFactory.Box(root, "Background", Center, PanelSize);
        var backImage = UiFactory.Image(back, Palette.PanelTop, 24, Palette.PanelBottom);
        backImage.OutlineColor = Palette.PanelEdge;
        backImage.OutlineWidth = 3;

        // A corner radius of half the side makes a disc. The head is 92 wide in a 108 frame, so a
        // ring of 8 stays visible around it.
        var frame = UiFactory.Box(root, "Portrait", Center, new Vector2(108, 108), new Vector2(-104, 0));
        var portrait = UiFactory.Image(frame, Palette.GoldDeep, 54);
        var headBox = UiFactory.Box(frame, "Head", Center, new Vector2(92, 92));
        var head = UiFactory.Image(headBox, Palette.Ink, 46);
        head.PreserveAspect = true;

        var nameLabel = UiFactory.Label(root, "Name", "", 30, Color.White, Center, new Vector2(TimerWidth + 10, 40), new Vector2(TextColumnX, -34), bold: true);
        // Names vary in length, so the text is fitted to the box on one line instead of wrapping
        // towards the title below.
        nameLabel.BestFit = true;
        nameLabel.Wrap = false;
        nameLabel.ShadowColor = Palette.Shadow;

        var titleBox = UiFactory.Box(root, "Title", Center, TitleBoxSize, new Vector2(TextColumnX + 4, 8));
        var title = UiFactory.Image(titleBox, Color.White);
        title.PreserveAspect = true;
        title.Enabled = false; // until a title picture is set

        // Centred at (-66, 40), the badge overlaps the lower right rim of the portrait.
        var badge = UiFactory.Box(root, "Level", Center, new Vector2(46, 46), new Vector2(-66, 40));
        var badgeImage = UiFactory.Image(badge, Palette.ButtonTop, 23, Palette.ButtonBottom);
        badgeImage.OutlineColor = Palette.Ink;
        badgeImage.OutlineWidth = 2;
        var level = UiFactory.Label(badge, "Text", "", 24, Palette.Ink, Center, new Vector2(46, 46), bold: true);

        // The marks sit across the card's top edge at -64, and their centres are 40 apart, which
        // leaves 2 between the 38-wide discs.
        var dealer = Mark(root, "Dealer", "D", new Vector2(118, -66));
        var master = Mark(root, "Master", "M", new Vector2(158, -66));
        dealer.GameObject.SetActive(false);
        master.GameObject.SetActive(false);

        // The bars are stacked: the move timer covers y 30 to 46 and the burn bar 51 to 57, inside
        // the card's lower edge at 64.
        var timer = Bar(root, "TurnTimer", new Vector2(TextColumnX, 38), 16, Palette.ButtonTop, Palette.ButtonBottom);
        var burn = Bar(root, "BurnTimer", new Vector2(TextColumnX, 54), 6, Palette.Warning, Palette.CardRed);

        var panel = root.AddComponent<PlayerPanel>();
        panel._nameText = nameLabel;
        panel._txtRanking = level;
        panel._playerTitle = title;
        panel._dealerIcon = dealer;
        panel._masterIcon = master;
        panel.sliderTurnTimer = timer;
        panel.sliderBurnTimer = burn;
        panel._playerImage = head;
        panel._portraitImage = portrait;
        // The team colour is drawn as the outline of the background, so SetTeam replaces the edge
        // colour and width set above.
        panel._teamEdge = backImage;
        panel._turnGlow = glow;
        return panel;
    }

    private static Image Mark(GameObject root, string name, string letter, Vector2 position)
    {
        var go = UiFactory.Box(root, name, Center, new Vector2(38, 38), position);
        var image = UiFactory.Image(go, Palette.Gold, 19, Palette.GoldDeep);
        UiFactory.Label(go, "Text", letter, 26, Palette.Ink, Center, new Vector2(38, 38), bold: true);
        return image;
    }

    private static Slider Bar(GameObject root, string name, Vector2 position, float height, Color top, Color bottom)
    {
        var go = UiFactory.Box(root, name, Center, new Vector2(TimerWidth, height), position);
        UiFactory.Image(go, Color.FromHex("#00000066"), height / 2);
        var fill = new GameObject("Fill", go);
        UiFactory.Image(fill, top, height / 2, bottom);
        var slider = go.AddComponent<Slider>();
        // The bar only displays time; the panel sets its value and the player must not drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        return slider;
    }

    private static PlayerBalloon BuildBalloon(GameObject root, float offsetY)
    {
        // The holder carries the component and the body carries the drawing. Hiding switches off
        // only the body, so the scheduled hides on the holder keep running.
        var holder = UiFactory.Box(root, "Balloon", Center, new Vector2(260, 100), new Vector2(0, offsetY));
        var body = UiFactory.Stretched(holder, "Body");
        var bubble = UiFactory.Image(body, Palette.Ivory, 26);
        bubble.OutlineColor = Palette.GoldDeep;
        bubble.OutlineWidth = 3;

        var text = UiFactory.Label(body, "Text", "", 34, Palette.Ink, Center, new Vector2(240, 84), bold: true);
        text.BestFit = true;

        var loading = UiFactory.Box(body, "IconLoading", Center, new Vector2(120, 50));
        UiFactory.Label(loading, "Dots", "...", 44, Palette.GoldDeep, Center, new Vector2(120, 50), bold: true);

        // Icon and text share the centre here; the balloon moves them apart when both show.
        var answerBox = UiFactory.Box(body, "IconAnswer", Center, new Vector2(72, 72));
        var answer = UiFactory.Image(answerBox, Color.White);
        answer.PreserveAspect = true;

        var cards = UiFactory.Box(body, "CardsOnze", Center, new Vector2(240, 110), new Vector2(0, -20));
        var faces = new Image[3];
        for (int i = 0; i < faces.Length; i++)
        {
            // Centres at -74, 0 and 74 leave gaps of 8 between the 66-wide cards, 214 in all
            // within the 240 box.
            var card = UiFactory.Box(cards, "Card" + i, Center, new Vector2(66, 100), new Vector2((i - 1) * 74, 0));
            faces[i] = UiFactory.Image(card, Color.White, 8);
            faces[i].PreserveAspect = true;
        }

        var balloon = holder.AddComponent<PlayerBalloon>();
        balloon._body = body;
        balloon._trucoText = text;
        balloon._loadingObj = loading;
        balloon._answerIcon = answer;
        balloon._matchPointPanel = cards;
        balloon._matchPointCards = faces;
        return balloon;
    }
}
