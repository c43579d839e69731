using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Lays out the cards' part of the match table on the 1080 x 1920 canvas: the deck pile and the
/// turned card's spot, the ranking text on its small dark panel, the six card hands, the six card
/// strips, the table's middle where cards move, and the card pool with its card template.
/// </summary>
public static class TableBuilder
{
    /// <summary>The deck pile and the turned card sit a little smaller than a card on the table.</summary>
    public const float DeckScale = 0.75f;
    private const int PileCards = 4;
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static TableParts Build(GameObject canvas, CustomizationServices looks, QVSound? sound = null)
    {
        var root = UiFactory.Stretched(canvas, "CardTable");
        var deck = BuildDeckPile(root);
        var turned = UiFactory.Box(root, "TurnedCard", TopLeft, TableLayout.CardSize, TableLayout.TurnedCard);
        turned.Transform.LocalScale = new Vector2(DeckScale, DeckScale);
        var ranking = BuildRankingText(root);
        var strips = new PlayerCardView[CardClips.Places];
        for (int p = 0; p < strips.Length; p++) strips[p] = BuildCardStrip(root, p);
        var hands = new RectTransform[CardClips.Places];
        var fans = new CardHandFan[CardClips.Places];
        for (int p = 0; p < hands.Length; p++) (hands[p], fans[p]) = BuildHand(root, p);
        var start = Spot(root, "TableMiddle", TableLayout.TableCenter);

        var hand = CardClips.Hand();
        var play = CardClips.Play();
        var @throw = CardClips.Throw();
        var poolObject = Spot(root, "CardPool", TableLayout.TableCenter).GameObject;
        var pool = poolObject.AddComponent<CardPool>();
        pool._service = looks;
        pool._cardPrefab = parent => CreateCardView(parent, hand, play, @throw, sound);

        var table = root.AddComponent<TurnVisualManager>();
        table._cardStartPos = start;
        table._manilhaPosition = turned.Transform;
        table._powerOfCardsText = ranking;
        table._pool = pool;
        for (int p = 0; p < strips.Length; p++) table.playerCardViews[p] = strips[p];
        return new TableParts(root, table, pool, start, turned.Transform, deck, ranking, hands, fans, strips);
    }

    /// <summary>A card view: the card's picture over a soft shadow, centred on its parent, with its movements.</summary>
    public static CardObject CreateCardView(GameObject parent, AnimationClip[] hand, AnimationClip[] play, AnimationClip[] @throw, QVSound? sound = null)
    {
        var go = new GameObject("Card", parent);
        go.Transform.Place(Middle, TableLayout.CardSize);
        go.AddComponent<CanvasGroup>();
        Shadow(go, TableLayout.CardSize);
        var face = UiFactory.Box(go, "Face", Middle, TableLayout.CardSize);
        var image = face.AddComponent<Image>();
        image.RaycastTarget = false;
        var anim = go.AddComponent<CardAnimationPlayer>();
        anim._handClips = hand;
        anim._playClips = play;
        anim._throwClips = @throw;
        anim.sound = sound;
        var card = go.AddComponent<CardObject>();
        card._Image = image;
        return card;
    }

    // Two dark layers under the card, the wider one fainter, so its edge reads soft on the felt.
    private static void Shadow(GameObject parent, Vector2 size)
    {
        var wide = UiFactory.Box(parent, "ShadowSoft", Middle, size + new Vector2(14, 14), new Vector2(5, 9));
        UiFactory.Image(wide, new Color(0f, 0f, 0f, 0.18f), 22).RaycastTarget = false;
        var near = UiFactory.Box(parent, "Shadow", Middle, size + new Vector2(4, 4), new Vector2(3, 6));
        UiFactory.Image(near, new Color(0f, 0f, 0f, 0.32f), 18).RaycastTarget = false;
    }

    private static Image[] BuildDeckPile(GameObject root)
    {
        var pile = UiFactory.Box(root, "DeckPile", TopLeft, TableLayout.CardSize, TableLayout.DeckPile);
        pile.Transform.LocalScale = new Vector2(DeckScale, DeckScale);
        Shadow(pile, TableLayout.CardSize);
        var backs = new Image[PileCards];
        for (int i = 0; i < PileCards; i++)
        {
            // Each card a little higher and to the left: a squared-up pile seen from above.
            var card = UiFactory.Box(pile, "Back" + i, Middle, TableLayout.CardSize, new Vector2(2f * (PileCards - 1 - i), 3f * (PileCards - 1 - i)));
            var image = card.AddComponent<Image>();
            image.RaycastTarget = false;
            image.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
            image.OutlineWidth = 1;
            image.CornerRadius = 12;
            backs[i] = image;
        }
        return backs;
    }

    private static Label BuildRankingText(GameObject root)
    {
        var panel = UiFactory.Box(root, "CardRanking", TopLeft, TableLayout.RankingTextSize, TableLayout.RankingText);
        var shadow = UiFactory.Box(panel, "Shadow", Middle, TableLayout.RankingTextSize, new Vector2(0, 6));
        UiFactory.Image(shadow, Palette.Shadow, 26).RaycastTarget = false;
        var back = UiFactory.Box(panel, "Background", Middle, TableLayout.RankingTextSize);
        var image = UiFactory.Image(back, Palette.PanelTop, 26, Palette.PanelBottom);
        image.OutlineColor = Palette.PanelEdge;
        image.OutlineWidth = 3;
        image.RaycastTarget = false;
        var label = UiFactory.Label(panel, "Text", "", 34, Palette.Gold, Middle, TableLayout.RankingTextSize - new Vector2(24, 16), bold: true);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.LineSpacing = 1.2f;
        label.ShadowColor = Palette.Shadow;
        return label;
    }

    private static (RectTransform, CardHandFan) BuildHand(GameObject root, int place)
    {
        var hand = Spot(root, "Hand" + place, TableLayout.HandCenter[place]);
        float scale = TableLayout.HandScale[place];
        hand.LocalScale = new Vector2(scale, scale);
        var fan = hand.GameObject.AddComponent<CardHandFan>();
        if (place == 0)
        {
            // The local player's views lie under the card buttons, one under each.
            fan.BySlot = true;
            fan.Spacing = (TableLayout.CardButtonsX[1] - TableLayout.CardButtonsX[0]) / scale;
            fan.Tilt = 0;
            fan.Arc = 0;
        }
        return (hand, fan);
    }

    private static PlayerCardView BuildCardStrip(GameObject root, int place)
    {
        var size = new Vector2(220, 130);
        var strip = UiFactory.Box(root, "CardStrip" + place, TopLeft, size, TableLayout.HandCenter[place]);
        var back = UiFactory.Box(strip, "Background", Middle, size);
        UiFactory.Image(back, Palette.Dim, 16).RaycastTarget = false;
        var view = strip.AddComponent<PlayerCardView>();
        var cards = new Image[3];
        for (int s = 0; s < 3; s++)
        {
            var box = UiFactory.Box(strip, "Card" + s, Middle, new Vector2(60, 90), new Vector2((s - 1) * 66, -8));
            cards[s] = box.AddComponent<Image>();
            cards[s].RaycastTarget = false;
        }
        view.card01 = cards[0];
        view.card02 = cards[1];
        view.card03 = cards[2];
        view._name = UiFactory.Label(strip, "Name", "", 22, Palette.TextSoft, Middle, new Vector2(size.X - 12, 26), new Vector2(0, 50));
        // Nothing fills the strips during play.
        strip.SetActive(false);
        return view;
    }

    /// <summary>An empty box of a card's size centred on a canvas point.</summary>
    private static RectTransform Spot(GameObject root, string name, Vector2 canvasPoint)
    {
        var go = UiFactory.Box(root, name, TopLeft, TableLayout.CardSize, canvasPoint);
        return go.Transform;
    }
}
