/*
 * Creates the roulette's objects in code and hands them to a RoletaView through its public fields;
 * after that the view alone drives what is shown. Build makes the frame, counts, wheel and
 * buttons, then BuildChests adds the bar, the chests and their contents. Costs, prizes and chest
 * thresholds come from RouletteTable, and the view's lists are filled in that table's order
 * because the view looks up objects and table rows by the same index. The view's Awake attaches
 * its click listeners to whatever buttons its fields hold, so those fields must be filled before
 * Awake runs.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the roulette over the menu: the token and spin counts, the twenty slots in a ring with
/// the spin, collect and double buttons in its middle, and the chest bar with its five chests and
/// their contents. Hidden until opened; the home page's roulette tile is its entry. Positions are
/// from the top of the box.
/// </summary>
public static class RouletteBuilder
{
    public const string TitleText = "Roleta";
    public const string SpinText = "GIRAR";
    public const string CollectText = "COLETAR";
    public const string DoubleText = "COLETAR x2";
    public const string ChestCaptionText = "Prêmios do baú";

    public const float BoxHeight = 1330;
    public const float WheelY = 650;
    /// <summary>
    /// Distance from the wheel's centre to each slot's centre. With twenty slots, neighbouring
    /// centres lie about 125 apart, which leaves room between slots 86 wide; more slots or larger
    /// ones need a larger radius.
    /// </summary>
    public const float WheelRadius = 400;
    public const float SlotSize = 86;
    public const float CentreButtonWidth = 380;
    public const float BarY = 1140;
    public const float BarWidth = 800;
    public const float ChestY = 1230;
    public const float ChestWidth = 100;
    public const float ChestHeight = 90;
    private const float CountsY = 175;
    /// <summary>
    /// The contents span 910 to 1110, ending just above the bar, whose top edge is at 1124. They
    /// cover the lowest part of the wheel while shown.
    /// </summary>
    private const float ContentsY = 1010;
    private const float ContentsWidth = 380;
    private const float ContentsHeight = 200;
    private const float PulseSeconds = 0.8f;

    /// <summary>
    /// Anchors to the middle of the parent's top edge, so x runs left and right of the middle and y
    /// grows downwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>Builds the hidden panel on <paramref name="canvas"/>, binds it into the scene and returns it.</summary>
    public static RoletaView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<RoletaView>(canvas, "RoletaView", BoxHeight, TitleText);
        view._CloseButton = new[] { PanelKit.CloseX(box) };
        view.txtQntMask = Count(box, "TokensText", -215);
        view.txtQntPlayed = Count(box, "PlayedText", 215);

        // Each side is 2 * 400 + 86 = 886, so the outermost slots, reaching 400 + 43 from the
        // centre, just fit.
        var wheel = UiFactory.Box(box, "Wheel", Top, new Vector2(2 * WheelRadius + SlotSize, 2 * WheelRadius + SlotSize), new Vector2(0, WheelY));
        // List position must equal the slot's index in RouletteTable.Slots: the view lights
        // panelSelecting[rewardPosition] and pays Slots[rewardPosition], so another order would
        // pay a prize other than the lit one.
        for (int i = 0; i < RouletteTable.Slots.Count; i++) view.panelSelecting.Add(Slot(wheel, i));
        // The highlight rests on the first slot until the first spin moves it.
        view.panelSelecting[0].SetActive(true);
        // The view switches these objects on when the panel opens and off when it closes, so the
        // wheel is active only while it can be seen.
        view._OptimizeObjs = new[] { wheel };

        // The spin button can overlap the two below because the view hides it from the start of a
        // spin until the prize is collected, and hides both of them when it returns.
        view._RunRoullete = PanelKit.Primary(box, "RunButton", SpinText, WheelY, CentreButtonWidth);
        view._CollectRoullete = PanelKit.Primary(box, "CollectButton", CollectText, WheelY - 70, CentreButtonWidth);
        view._RewardVideoRoullete = PanelKit.Secondary(box, "DoubleButton", DoubleText, WheelY + 70, CentreButtonWidth, height: 120);
        // Until the event says it runs, and until a spin stops, only the wheel shows.
        view._RunRoullete.GameObject.SetActive(false);
        view._CollectRoullete.GameObject.SetActive(false);
        view._RewardVideoRoullete.GameObject.SetActive(false);

        BuildChests(box, view);

        // Without a service scope the view is still returned, but it is not bound.
        if (canvas.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>
    /// The text starts empty; the view's OnCheckValues writes it, and since its remembered numbers
    /// start at -1, the first check fills both labels even when a count is zero.
    /// </summary>
    private static Label Count(GameObject box, string name, float x)
    {
        var label = UiFactory.Label(box, name, "", 36, Palette.TextSoft, Top, new Vector2(400, 50), new Vector2(x, CountsY), bold: true);
        // Best fit without wrapping lets a long count shrink from 36 towards 26 and stay on one
        // line.
        label.BestFit = true;
        label.MinFontSize = 26;
        label.Wrap = false;
        return label;
    }

    /// <summary>One slot on the ring, clockwise from the top, drawn with its prize; returns its hidden highlight.</summary>
    private static GameObject Slot(GameObject wheel, int index)
    {
        var prize = RouletteTable.Slots[index];
        double angle = index * 2 * Math.PI / RouletteTable.Slots.Count;
        // Sine gives x and negated cosine gives y because y grows downwards. Index 0 lands at (0,
        // -400), the top; index 5 has a quarter-turn angle and lands at (400, 0), the right.
        var centre = new Vector2((float)(WheelRadius * Math.Sin(angle)), (float)(-WheelRadius * Math.Cos(angle)));
        var slot = UiFactory.Box(wheel, "Slot" + index.ToString(CultureInfo.InvariantCulture), Center, new Vector2(SlotSize, SlotSize), centre);
        var back = UiFactory.Image(slot, Palette.PanelTop, 18, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 2;
        var button = slot.AddComponent<RouletteButtonView>();

        button.imgItem = Picture(slot, "Item", prize.Item, 48, new Vector2(0, 29));

        // Money shows the bare amount, such as "50", while packs show a count, such as "x1".
        string amount = prize.Item == EnumItens.money ? prize.Amount.ToString(CultureInfo.InvariantCulture) : "x" + prize.Amount.ToString(CultureInfo.InvariantCulture);
        var label = UiFactory.Label(slot, "Amount", amount, 26, Palette.Ivory, Top, new Vector2(SlotSize - 6, 30), new Vector2(0, 70), bold: true);
        label.MinFontSize = 24;
        label.Wrap = false;
        button.txtAmount = label;

        var highlight = UiFactory.Stretched(slot, "Selecting", -6);
        var ring = UiFactory.Image(highlight, Palette.Gold.WithAlpha(0.18f), 22);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 6;
        ring.RaycastTarget = false;
        highlight.SetActive(false);
        return highlight;
    }

    /// <summary>The spin bar up to the last chest's spins, each chest under its place on it, and each chest's contents above the bar.</summary>
    private static void BuildChests(GameObject box, RoletaView view)
    {
        var track = UiFactory.Box(box, "ChestSlider", Top, new Vector2(BarWidth, 32), new Vector2(0, BarY));
        UiFactory.Image(track, Well, 16).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 16, Palette.GoldDeep).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        // The bar only displays progress; its value is set by the view from the collected spins.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.MaxValue = RouletteTable.ChestBarMax;
        slider.WholeNumbers = true;
        view.sliderChest = slider;

        for (int i = 0; i < RouletteTable.ChestSpins.Count; i++)
        {
            int spins = RouletteTable.ChestSpins[i];
            // Maps spins to the bar's width: 3 spins give -400 + 800 * 3 / 21, about -286, and 21
            // give 400, the right end. BarWidth is a float, so the division keeps its fraction.
            // The closest thresholds are 3 spins apart, about 114, just enough for chests 100
            // wide.
            float x = -BarWidth / 2 + BarWidth * spins / RouletteTable.ChestBarMax;
            var chest = UiFactory.Box(box, "Chest" + (i + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(ChestWidth, ChestHeight), new Vector2(x, ChestY));
            var image = UiFactory.Image(chest, Palette.PanelTop, 16, Palette.PanelBottom);
            image.OutlineColor = Palette.Gold;
            image.OutlineWidth = 3;
            Pulse(chest);
            var press = chest.AddComponent<RouletteChestPress>();
            press.roletaView = view;
            // The index the press sends back to the view, which opens the panelBonus entry at that
            // position.
            press.chest = i;
            // The name "Spins" must match the one in Pulse's curves, which animate this label and
            // not the whole chest.
            var label = UiFactory.Label(chest, "Spins", spins.ToString(CultureInfo.InvariantCulture), 36, Palette.Ivory, Center, new Vector2(ChestWidth - 10, ChestHeight - 10), bold: true);
            label.RaycastTarget = false;
            // Both lists grow once per chest, so their positions match ChestSpins, ChestRewards
            // and the view's claim keys.
            view.chestButtons.Add(image);
            view.panelBonus.Add(Contents(box, i, x));
        }
    }

    /// <summary>A chest's contents: each prize's picture and amount, shown while the chest is held.</summary>
    private static GameObject Contents(GameObject box, int chest, float chestX)
    {
        // Farthest the panel's centre may sit from the middle while keeping 20 clear at the box's
        // edge. The box must be at least 420 wide, or the limit turns negative and Math.Clamp
        // throws.
        float limit = PanelKit.BoxWidth / 2 - 20 - ContentsWidth / 2;
        float x = Math.Clamp(chestX, -limit, limit);
        var panel = UiFactory.Box(box, "ChestContents" + (chest + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(ContentsWidth, ContentsHeight), new Vector2(x, ContentsY));
        var back = UiFactory.Image(panel, Palette.PanelTop, 24, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        back.RaycastTarget = false;
        UiFactory.Label(panel, "Caption", ChestCaptionText, 30, Palette.Gold, Top, new Vector2(ContentsWidth - 20, 40), new Vector2(0, 30), bold: true).RaycastTarget = false;
        var prizes = RouletteTable.ChestRewards[chest];
        float cell = (ContentsWidth - 20) / prizes.Count;
        for (int p = 0; p < prizes.Count; p++)
        {
            // Centre of the p-th equal cell. Two prizes get cells of 180 centred at -90 and 90; a
            // single prize gets the full 360, centred at 0.
            float px = -(ContentsWidth - 20) / 2 + cell * (p + 0.5f);
            Picture(panel, "Item" + p.ToString(CultureInfo.InvariantCulture), prizes[p].Item, 70, new Vector2(px, 100));
            var amount = UiFactory.Label(panel, "Amount" + p.ToString(CultureInfo.InvariantCulture), "x" + prizes[p].Amount.ToString(CultureInfo.InvariantCulture),
                30, Palette.Ivory, Top, new Vector2(cell - 10, 40), new Vector2(px, 162), bold: true);
            amount.RaycastTarget = false;
        }
        // The view shows it while the chest is pressed, and hides it on release or when the
        // roulette closes.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A prize's picture, square, centred on <paramref name="position"/>.</summary>
    private static Image Picture(GameObject parent, string name, EnumItens item, float size, Vector2 position)
    {
        var picture = UiFactory.Box(parent, name, Top, new Vector2(size, size), position);
        var image = UiFactory.Image(picture, Color.White);
        image.Sprite = Resources.Load<Sprite>(QVReceiveItensView.PicturePath(item, 0));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A reached chest that waits to pay beats its number until it is paid.</summary>
    private static void Pulse(GameObject chest)
    {
        // The idle clip holds the scale at 1, so a chest paid in mid-beat returns its number to
        // normal size.
        const string idle = "Idle";
        // One string names both the state and the bool that the view sets through SetBool, so the
        // two classes must share this constant. A beat grows to 1.2 at 0.4 seconds and is back at
        // 1 by 0.8, which lets the loop repeat without a jump.
        var flag = RoletaView.PulseFlag;
        chest.AddComponent<Animator>()
            .AddState(idle, new AnimationClip(idle, 0.01f).Curve("Spins", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1)))
            .AddState(flag, new AnimationClip(flag, PulseSeconds, loop: true)
                .Curve("Spins", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(PulseSeconds / 2, 1.2f), new Keyframe(PulseSeconds, 1)))
            .AddTransition(new AnimatorTransition(null, flag, BoolName: flag))
            .AddTransition(new AnimatorTransition(null, idle, BoolName: flag, BoolValue: false));
    }
}
