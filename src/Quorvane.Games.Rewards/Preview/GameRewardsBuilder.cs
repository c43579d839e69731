/*
 * Creates the home page panel that GameRewards writes to and hands it the labels, pictures and
 * switchable objects it needs. Build draws the frame and heading, then the cell methods place the
 * rewards side by side on one row. Numbers stay blank until GameRewards.UpdateRewardeds reads the
 * profile, which also switches the club notice, the doubled gold and the packs on or off. The pack
 * sprites must be loaded into the view before BuildPack runs, because it copies one of them into
 * the bonus picture.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The next-match preview on the home page (900 x 220), under the season widget: the phase and the
/// club notice on top, then the coins, the experience, the pack of the match, and the partner's and
/// deck's bonuses, each with its picture. Positions are from the top of the panel.
/// </summary>
public static class GameRewardsBuilder
{
    public const string ClubText = "Clube: recompensas em dobro";
    public const string CoinsCaption = "Moedas";
    public const string ExperienceCaption = "XP";
    public const string PartnerCaption = "Parceiro";
    public const string DeckCaption = "Baralho";
    public const string PackBonusText = "+1";

    public const float Width = 900;
    public const float Height = 220;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    private static readonly Vector2 CardSize = new(58, 80);
    /// <summary>
    /// Shared by the reward cells, which keeps them on one line; the captions sit 66 lower, at
    /// CaptionY.
    /// </summary>
    private const float RowY = 118;
    private const float CaptionY = 184;
    private const float NumberSize = 42;

    /// <summary>Builds the preview on <paramref name="homePage"/> and binds it into the scene's services.</summary>
    public static GameRewards Build(GameObject homePage)
    {
        var root = UiFactory.Box(homePage, "GameRewards", Top, new Vector2(Width, Height), new Vector2(0, MenuPages.PreviewRowY));
        var back = UiFactory.Image(root, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var view = root.AddComponent<GameRewards>();
        // The order of PackPictures matters: index 0 is taken as the Ouro pack and index 1 as the
        // Espada pack, the two that SetPack chooses between.
        view.spritePackOuro = Resources.Load(EndMatchBuilder.PackPictures[0]);
        view.spritePackEspada = Resources.Load(EndMatchBuilder.PackPictures[1]);

        // Anchored to the middle of the left edge, so y counts from the panel's centre: -72 is 110
        // - 72 = 38 from the top, above the rule at 70.
        var phase = RewardsText.Line(root, "Phase", "", 46, Palette.Gold, new Vector2(300, 60), new Vector2(190, -72), Left, bold: true);
        phase.Alignment = TextAnchor.MiddleLeft;
        phase.Gradient = (Palette.Gold, Palette.GoldDeep);
        view.textFase = phase;
        // Measured inwards from the right edge: 440 wide and centred 250 in, it covers 430 to 870
        // of the 900 width, clear of the phase text, which ends at 340.
        view.panelClube = Pill(root, "Clube", ClubText, new Vector2(440, 52), new Vector2(-250, -72), Right);

        // A thin rule between the heading and the rewards.
        var rule = UiFactory.Box(root, "Rule", Top, new Vector2(Width - 80, 2), new Vector2(0, 70));
        UiFactory.Image(rule, Palette.PanelEdge).RaycastTarget = false;

        // Cell positions and widths depend on each other. Coins cover -440 to -220, experience
        // -220 to -80, the pack -75 to 75, partner 85 to 255 and deck 270 to 440, all within the
        // half width of 450. Widening one means moving its neighbours.
        BuildCoins(root, view);
        BuildExperience(root, view);
        BuildPack(root, view);
        (view.imagePlayer, view.textPlayerBonus) = Bonus(root, "Partner", 170, PartnerCaption, new Vector2(76, 76), 38);
        (view.ImageDeck, view.textDeckBonus) = Bonus(root, "Deck", 355, DeckCaption, CardSize, 6);

        if (homePage.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>The coin, the ladder's gold and, in the gold event, that gold struck through and the doubled gold.</summary>
    private static void BuildCoins(GameObject root, GameRewards view)
    {
        var cell = Cell(root, "Coins", -330, 220, CoinsCaption);
        var coin = UiFactory.Box(cell, "Coin", Left, new Vector2(60, 60), new Vector2(32, 0));
        var icon = UiFactory.Image(coin, Color.White);
        icon.Sprite = Resources.Load(HudArt.Coin);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var gold = Number(cell, "Gold", new Vector2(70, 56), new Vector2(105, 0));
        // SetText fills the slots by index: slot 0 gets the ladder's gold and slot 1 twice that in
        // the gold event, for example 40 and 80.
        view.textCoin[0] = gold;
        // Stretched over the cell so that its children use the cell's own coordinates; the strike
        // at x 105 therefore lands on the gold number, also at 105. CheckEvent toggles this one
        // object, so strike and doubled number appear and vanish together.
        var doubled = UiFactory.Stretched(cell, "DoubleGold");
        var strike = UiFactory.Box(doubled, "Strike", Left, new Vector2(64, 5), new Vector2(105, 0));
        UiFactory.Image(strike, Palette.CardRed, 2).RaycastTarget = false;
        var eventGold = Number(doubled, "EventGold", new Vector2(76, 56), new Vector2(180, 0));
        eventGold.Color = Palette.Gold;
        view.textCoin[1] = eventGold;
        view.doubleGold = doubled;
    }

    private static void BuildExperience(GameObject root, GameRewards view)
    {
        var cell = Cell(root, "Experience", -150, 140, ExperienceCaption);
        var badge = UiFactory.Box(cell, "Badge", Left, new Vector2(60, 60), new Vector2(32, 0));
        UiFactory.Image(badge, HudArt.BlueTop, 30, HudArt.BlueBottom).RaycastTarget = false;
        RewardsText.Line(badge, "Glyph", EndMatchBuilder.ExperienceGlyph, 26, Color.White, new Vector2(56, 56), Vector2.Zero, Center, bold: true);
        // GameRewards writes the same experience value to each label in this array; the preview
        // needs just one.
        view.TextExperience = [Number(cell, "Value", new Vector2(70, 56), new Vector2(104, 0))];
    }

    /// <summary>The match's pack, and the pack event's extra Ouro pack beside it.</summary>
    private static void BuildPack(GameObject root, GameRewards view)
    {
        // Placed directly instead of through Cell, because the pack has no caption under it.
        var cell = UiFactory.Box(root, "Pack", Top, new Vector2(150, 100), new Vector2(0, RowY + 4));
        // Offsets of -36 and 36 put the two 58-wide cards at -65 to -7 and 7 to 65, leaving 14
        // between them. They do not move when one is hidden, so a lone pack sits off centre.
        var pack = UiFactory.Box(cell, "PanelPack", Center, CardSize, new Vector2(-36, 0));
        // No sprite is given here: SetPack chooses it, and hides the panel when the match pays no
        // ladder pack.
        view.imagePack = Picture(pack);
        view.panelPack = pack;

        var bonus = UiFactory.Box(cell, "PanelPackBonus", Center, CardSize, new Vector2(36, 0));
        // This sprite is fixed at build time, as the event's extra pack is an Ouro one; SetPack
        // only shows or hides it.
        Picture(bonus).Sprite = view.spritePackOuro;
        var mark = UiFactory.Box(bonus, "Mark", Center, new Vector2(56, 36), new Vector2(0, 32));
        var pill = UiFactory.Image(mark, Palette.CardRed, 18);
        pill.OutlineColor = Palette.Ivory;
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        RewardsText.Line(mark, "Text", PackBonusText, 26, Color.White, new Vector2(52, 34), Vector2.Zero, Center, bold: true);
        view.panelPackBonus = bonus;
    }

    /// <summary>A bonus cell: the equipped item's picture and its bonus number.</summary>
    private static (Image Picture, Label Value) Bonus(GameObject root, string name, float x, string caption, Vector2 pictureSize, float radius)
    {
        var cell = Cell(root, name, x, 170, caption);
        var frame = UiFactory.Box(cell, "Picture", Left, pictureSize, new Vector2(40, 0));
        var well = UiFactory.Image(frame, Well, radius);
        well.OutlineColor = Palette.PanelEdge;
        well.OutlineWidth = 2;
        well.RaycastTarget = false;
        var picture = Picture(UiFactory.Stretched(frame, "Image", 3));
        // The sign is a label of its own because GameRewards.Bonus writes the bare number into the
        // value label.
        RewardsText.Line(cell, "Plus", "+", 36, Palette.Gold, new Vector2(24, 56), new Vector2(92, 0), Left, bold: true);
        var value = Number(cell, "Value", new Vector2(62, 56), new Vector2(138, 0));
        return (picture, value);
    }

    /// <summary>A reward cell centred at <paramref name="x"/>: a row of <paramref name="width"/> and its caption under it.</summary>
    private static GameObject Cell(GameObject root, string name, float x, float width, string caption)
    {
        var cell = UiFactory.Box(root, name, Top, new Vector2(width, 84), new Vector2(x, RowY));
        // The caption is a child of the root, not of the returned cell, so hiding or moving the
        // cell leaves the caption where it is.
        RewardsText.Line(root, name + "Caption", caption, 26, Palette.TextMuted, new Vector2(width, 32), new Vector2(x, CaptionY), Top);
        return cell;
    }

    /// <summary>
    /// Keeps the sprite's proportions whatever box it is given, which lets pack, partner and deck
    /// pictures share it. The caller or the view sets the sprite.
    /// </summary>
    private static Image Picture(GameObject box)
    {
        var image = UiFactory.Image(box, Color.White, 6);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Starts empty for the view to fill. Left alignment holds the first digit in place beside its
    /// icon, so longer numbers grow to the right.
    /// </summary>
    private static Label Number(GameObject parent, string name, Vector2 box, Vector2 position)
    {
        var label = RewardsText.Line(parent, name, "", NumberSize, Palette.Ivory, box, position, Left, bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    private static GameObject Pill(GameObject parent, string name, string text, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var go = UiFactory.Box(parent, name, anchor, size, position);
        // Half the height as radius gives fully round ends: 26 for the club notice's 52. Its text
        // box is cut to 412 by 44 to stay clear of the outline.
        var pill = UiFactory.Image(go, Well, size.Y / 2);
        pill.OutlineColor = Palette.Gold;
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        RewardsText.Line(go, "Text", text, 28, Palette.Gold, new Vector2(size.X - 28, size.Y - 8), Vector2.Zero, Center, bold: true);
        return go;
    }
}
