/*
 * Assembles the rules viewer's object tree once and wires its buttons to the RegrasController it
 * returns. Build makes the chooser overlay, then the topic panels through Topic, then the two
 * variant lists through Chooser, storing each in the controller field that its handlers read.
 * Topic fills a scrolling column from the topic's blocks with Paragraph, Cards and Faces. After
 * building, showing and hiding is the controller's work, done by switching active states.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the rules viewer over the match table, hidden: the chooser box with the Paulista and
/// the Mineiro lists of topics, and the eleven topic panels inside it, each with its title, its
/// scrolling text and pictures, a back button and the close button. Positions are from the top
/// of each box, in reference pixels.
/// </summary>
public static class RulesBuilder
{
    public const float ChooserHeight = 1140;
    public const float TopicHeight = 1500;
    public const float BodyWidth = 860;
    /// <summary>
    /// The body runs from 180 to 1330 and the back button sits at 1420, all within TopicHeight of
    /// 1500; changing one of these means checking the others.
    /// </summary>
    public const float BodyTop = 180;
    public const float BodyHeight = 1150;
    public const float BodyPadding = 26;
    public const float ParagraphSize = 40;
    public const float CardWidth = 120;
    public const float CardHeight = 180;
    public const float FaceSize = 170;

    /// <summary>
    /// Button i is placed at 310 + 136 * i, so the sixth is at 990 within ChooserHeight of 1140. At
    /// a height of 116, neighbouring buttons are 20 apart.
    /// </summary>
    private const float ButtonWidth = 700;
    private const float ButtonTop = 310;
    private const float ButtonSpacing = 136;
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E111780");
    private static readonly Color CardShadow = Color.FromHex("#00000066");

    public static RegrasController Build(GameObject canvas)
    {
        var holder = UiFactory.Stretched(canvas, "RegrasController");
        // The controller sits on the holder, which stays active; only the chooser below it is
        // hidden, so the viewer can be opened from outside.
        var rules = holder.AddComponent<RegrasController>();

        var (chooser, box, _) = PanelKit.Overlay(holder, "RulesChooser", ChooserHeight, RulesTexts.ViewerTitle);
        Reveal(chooser);
        rules.panelChooser = chooser;
        PanelKit.CloseX(box).OnClick.AddListener(rules.OnButtonCloseTypes);

        // The topic panels lie over the chooser box and hide with the viewer.
        rules.panelMaoDeOnze = Topic(chooser, rules, "panelMaoDeOnze", RulesTexts.MaoDeOnze);
        rules.panelMaoDeFerroPaulista = Topic(chooser, rules, "panelMaoDeFerroPaulista", RulesTexts.MaoDeFerroPaulista);
        rules.panelMaiorCartaPaulista = Topic(chooser, rules, "panelMaiorCartaPaulista", RulesTexts.MaiorCartaPaulista);
        rules.panelManilhaPaulista = Topic(chooser, rules, "panelManilhaPaulista", RulesTexts.ManilhaPaulista);
        rules.panelMaiorPedirTrucoPaulista = Topic(chooser, rules, "panelMaiorPedirTrucoPaulista", RulesTexts.PedirTrucoPaulista);
        rules.panelMaoDeDez = Topic(chooser, rules, "panelMaoDeDez", RulesTexts.MaoDeDez);
        rules.panelMaoDeFerroMineiro = Topic(chooser, rules, "panelMaoDeFerroMineiro", RulesTexts.MaoDeFerroMineiro);
        rules.panelMaiorCartaMineiro = Topic(chooser, rules, "panelMaiorCartaMineiro", RulesTexts.MaiorCartaMineiro);
        rules.panelManilhaMineiro = Topic(chooser, rules, "panelManilhaMineiro", RulesTexts.ManilhaMineiro);
        rules.panelMaiorPedirTrucoMineiro = Topic(chooser, rules, "panelMaiorPedirTrucoMineiro", RulesTexts.PedirTrucoMineiro);
        rules.panelGestos = Topic(chooser, rules, "panelGestos", RulesTexts.Gestos);

        // The handlers are matched to the topics by position alone, so this list must follow the
        // order of RulesTexts.Paulista; a swapped pair would open the wrong topic. The same holds
        // for the Mineiro list, and both end with the shared signals topic.
        rules.panelPaulista = Chooser(box, "Paulista", RulesTexts.PaulistaCaption, RulesTexts.Paulista,
            [rules.OnOpenMaoOnze, rules.OnOpenMaoDeFerroPaulista, rules.OnOpenMaiorCartaPaulista, rules.OnOpenManilhaPaulista, rules.OnOpenPedirTrucoPaulista, rules.OnOpenGestos]);
        rules.panelMineiro = Chooser(box, "Mineiro", RulesTexts.MineiroCaption, RulesTexts.Mineiro,
            [rules.OnOpenMaoDez, rules.OnOpenMaoDeFerroMineiro, rules.OnOpenMaiorCartaMineiro, rules.OnOpenManilhaMineiro, rules.OnOpenPedirTrucoMineiro, rules.OnOpenGestos]);

        // Hides the whole viewer, topics included, until OnButtonOpenTypes activates the chooser.
        chooser.SetActive(false);
        return rules;
    }

    /// <summary>The overlays show and hide by their active state, so their fade group stays visible.</summary>
    private static void Reveal(GameObject overlay)
    {
        // Requires PanelKit.Overlay to have put a CanvasGroup on the overlay; without one this
        // fails on the next line.
        var group = overlay.GetComponent<CanvasGroup>()!;
        group.Alpha = 1;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    /// <summary>
    /// Builds one variant's list of topic buttons. Needs at least as many entries in opens as in
    /// topics, or the loop runs past its end.
    /// </summary>
    private static GameObject Chooser(GameObject box, string name, string caption, RulesTopic[] topics, Action[] opens)
    {
        var group = PanelKit.Group(box, name);
        var subtitle = UiFactory.Label(group, "Variant", caption, 46, Palette.Ivory, Top, new Vector2(PanelKit.FieldWidth, 60), new Vector2(0, 190), bold: true);
        subtitle.BestFit = true;
        subtitle.MinFontSize = 32;
        for (int i = 0; i < topics.Length; i++)
            PanelKit.Secondary(group, "Open" + topics[i].Button, topics[i].Button, ButtonTop + i * ButtonSpacing, ButtonWidth, height: 116).OnClick.AddListener(opens[i]);
        // Both lists start hidden because they share the same place in the box; OnButtonOpenTypes
        // shows the one for the player's variant.
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// Builds one topic as an overlay inside the chooser, so hiding the chooser hides it too. Back
    /// returns to the topic list through OnButtonCloseAllPanels, while the X closes the whole
    /// viewer.
    /// </summary>
    private static GameObject Topic(GameObject chooser, RegrasController rules, string name, RulesTopic topic)
    {
        var (panel, box, _) = PanelKit.Overlay(chooser, name, TopicHeight, topic.Title);
        Reveal(panel);
        PanelKit.CloseX(box).OnClick.AddListener(rules.OnButtonCloseTypes);
        PanelKit.Primary(box, "BackButton", RulesTexts.BackText, BodyTop + BodyHeight + 90, 480).OnClick.AddListener(rules.OnButtonCloseAllPanels);

        // Placed by its centre: 180 + 1150 / 2 = 755 from the top of the box.
        var viewport = UiFactory.Box(box, "Body", Top, new Vector2(BodyWidth, BodyHeight), new Vector2(0, BodyTop + BodyHeight / 2));
        UiFactory.Image(viewport, Well, 24);
        // Clips the column to the viewport; without it, long topics would draw over the title and
        // the back button.
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", viewport);
        // The height starts at 0 because the ContentSizeFitter below sets it from the column's
        // preferred height, which gives the scroll its range.
        content.Transform.Place(Vector2.Zero, new Vector2(BodyWidth, 0), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 26;
        int pad = (int)BodyPadding;
        column.Padding = new RectPadding(pad, pad, pad, pad);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        var page = panel.AddComponent<RulesPage>();
        page.content = content.Transform;
        page.scroll = scroll;
        // The width left between the side paddings: 860 - 2 * 26 = 808. Paragraph labels get this
        // width, and card and face rows use the same sum.
        page.width = BodyWidth - 2 * BodyPadding;
        foreach (var block in topic.Body)
        {
            // The first part that is set wins: a block with both text and cards would show only
            // its text, and one with nothing set adds nothing.
            if (block.Text != null) page.paragraphs.Add(Paragraph(content, block.Text, page.width));
            else if (block.Cards != null) Cards(content, block.Cards);
            else if (block.Faces) Faces(content);
        }
        panel.SetActive(false);
        return panel;
    }

    private static Label Paragraph(GameObject content, string text, float width)
    {
        // Created one line high, whatever the length of the text; the label goes into
        // page.paragraphs along with the page's width.
        var label = UiFactory.Label(content, "Paragraph", text, ParagraphSize, Palette.TextSoft, Top, new Vector2(width, ParagraphSize));
        label.Alignment = TextAnchor.UpperLeft;
        label.LineSpacing = 1.25f;
        return label;
    }

    /// <summary>A centred row of small card faces, drawn by the game's card art.</summary>
    private static void Cards(GameObject content, IReadOnlyList<CardData> cards)
    {
        var row = UiFactory.Box(content, "Cards", Top, new Vector2(BodyWidth - 2 * BodyPadding, CardHeight + 10));
        float step = CardWidth + 28;
        // Centres the row around 0: three cards lie at -148, 0 and 148, four at -222, -74, 74 and
        // 222. Five cards take 712 of the 808 available; six would take 860 and stick out.
        float left = -(cards.Count - 1) * step / 2;
        for (int i = 0; i < cards.Count; i++)
        {
            var slot = UiFactory.Box(row, "Card", Center, new Vector2(CardWidth, CardHeight), new Vector2(left + i * step, 0));
            // Made before the face so that the face lies over it, with the offset leaving a dark
            // edge visible.
            var shadow = UiFactory.Box(slot, "Shadow", Center, new Vector2(CardWidth, CardHeight), new Vector2(4, 6));
            UiFactory.Image(shadow, CardShadow, 12).RaycastTarget = false;
            var face = UiFactory.Stretched(slot, "Face").AddComponent<Image>();
            face.Sprite = Resources.Load(CardArt.FacePath(cards[i].NumberId, cards[i].SuitId));
            // Without the card art, a plain ivory card with its rank and suit.
            if (face.Sprite == null) Fallback(face, cards[i]);
            face.PreserveAspect = true;
            face.RaycastTarget = false;
        }
    }

    private static void Fallback(Image face, CardData card)
    {
        // Colours the card's own image, so the rank label added as its child appears on top of it.
        face.Color = Palette.Ivory;
        face.CornerRadius = 12;
        var color = CardArt.IsRed(card.SuitId) ? Palette.CardRed : Palette.Ink;
        UiFactory.Label(face.GameObject, "Rank", CardArt.Rank(card.NumberId) + CardArt.Symbol(card.SuitId), 44, color, Center, new Vector2(CardWidth, 60), bold: true);
    }

    /// <summary>The four signal faces of the partner with their captions; the signals help animates them.</summary>
    private static void Faces(GameObject content)
    {
        var row = UiFactory.Box(content, "Faces", Top, new Vector2(BodyWidth - 2 * BodyPadding, FaceSize + 70));
        var view = row.AddComponent<SinalTypesView>();
        // Four, to match the view's head fields; RulesTexts.FaceCaptions needs at least as many
        // entries, in the same order. No sprite is set here, as the images are handed to
        // SinalTypesView.
        var heads = new Image[4];
        float step = FaceSize + 26;
        // Half of the three steps between four faces: with a step of 196 the centres are -294,
        // -98, 98 and 294, spanning 758 of the row's 808.
        float left = -1.5f * step;
        for (int i = 0; i < heads.Length; i++)
        {
            float x = left + i * step;
            var frame = UiFactory.Box(row, "Face" + (i + 1), Top, new Vector2(FaceSize, FaceSize), new Vector2(x, FaceSize / 2));
            var ring = UiFactory.Image(frame, Palette.PanelTop, FaceSize / 2);
            ring.OutlineColor = Palette.Gold;
            ring.OutlineWidth = 3;
            var head = UiFactory.Stretched(frame, "Head", 6).AddComponent<Image>();
            head.PreserveAspect = true;
            head.RaycastTarget = false;
            heads[i] = head;
            // Centred at 210 with a height of 44, the caption ends at 232, inside the row's 240.
            // Its width of 190 keeps neighbours 6 apart, and longer words shrink to no less than
            // size 24.
            var caption = UiFactory.Label(row, "Caption", RulesTexts.FaceCaptions[i], 30, Palette.Ivory, Top, new Vector2(step - 6, 44), new Vector2(x, FaceSize + 40), bold: true);
            caption.BestFit = true;
            caption.MinFontSize = 24;
        }
        (view.head01, view.head02, view.head03, view.head04) = (heads[0], heads[1], heads[2], heads[3]);
    }
}
