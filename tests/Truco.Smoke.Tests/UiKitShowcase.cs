/*
 * Builds a fixed panel of widgets under a given canvas and publishes the canvas positions where
 * each one should appear. Build creates the widgets from top to bottom through small private
 * helpers and returns the components a caller may need to drive afterwards. The public positions
 * are worked out by hand from the offsets passed to those helpers, so moving or resizing a widget
 * means updating its constant too.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Truco.Smoke.Tests;

/// <summary>
/// A settings-style panel built from the UI kit: title in a gradient, an input field with
/// text and caret, a slider, toggles, a premium name colour, a colour and a greyed swatch,
/// and two buttons. Coordinates below are the canvas pixels the tests look at.
/// </summary>
internal static class UiKitShowcase
{
    /// <summary>
    /// The 920 x 1240 panel is centred on a 1080 x 1920 canvas, so its top left is (80, 340). The
    /// title's offset of 110 puts its centre at y = 450, and a height of 140 makes it span 380 to
    /// 520.
    /// </summary>
    public static readonly Rect Title = new(130, 380, 820, 140);
    public static readonly Rect Field = new(130, 615, 820, 110);
    /// <summary>
    /// The track spans x = 160 to 920 at y = 340 + 520, so this point is about 18% along and
    /// SliderEmpty about 92%, on either side of the handle.
    /// </summary>
    public static readonly Vector2 SliderFilled = new(300, 860);
    public static readonly Vector2 SliderEmpty = new(860, 860);
    /// <summary>
    /// The box starts 116 right and 630 below the panel's corner, at (196, 970); half of its 80
    /// pixels more gives the centre (236, 1010).
    /// </summary>
    public static readonly Vector2 ToggleOnMark = new(236, 1010);
    public static readonly Vector2 ToggleOffMark = new(656, 1010);
    /// <summary>
    /// This is the swatch's centre, 540 - 160 and 340 + 890, which is also where the suit is drawn;
    /// readers wanting the plain fill must step aside.
    /// </summary>
    public static readonly Vector2 ColourSwatch = new(380, 1230);
    public static readonly Vector2 GreySwatch = new(700, 1230);
    public static readonly Vector2 SaveButton = new(740, 1420);
    /// <summary>
    /// It has nine characters, within the field's limit of 20; a name over the limit could not come
    /// back whole from the field.
    /// </summary>
    public const string TypedName = "Jogador 1";

    /// <summary>
    /// Shared by the slider track and the toggle boxes, so one colour tells both an empty slider
    /// and an unmarked toggle.
    /// </summary>
    public static Color Track => Color.FromHex("#0E1116");

    public sealed record Built(InputField Field, Slider Slider, Toggle On, Toggle Off, PanelMaterialView Grey);

    public static Built Build(GameObject canvas)
    {
        var felt = UiFactory.Stretched(canvas, "felt");
        felt.AddComponent<FeltBackground>();

        var panel = UiFactory.Box(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(920, 1240));
        var back = UiFactory.Image(panel, Palette.PanelTop, 48, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 4;

        var title = Text(panel, "title", "Configurações", 96, Palette.Gold, 110, 140, bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.ShadowColor = Palette.Shadow;

        Text(panel, "name caption", "Seu nome", 44, Palette.TextMuted, 230, 60).Alignment = TextAnchor.MiddleLeft;
        var field = InputBox(panel, 330);

        Text(panel, "volume caption", "Volume", 44, Palette.TextMuted, 440, 60).Alignment = TextAnchor.MiddleLeft;
        var slider = SliderBar(panel, 520);

        var on = ToggleWithLabel(panel, "Sons", new Vector2(116, 630));
        var off = ToggleWithLabel(panel, "Dicas", new Vector2(536, 630));
        // Both toggles join the group before one is switched on. Switching off is allowed, so the
        // group does not require a choice, and the tests rely on the second toggle staying
        // unmarked.
        var group = panel.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        on.Group = group;
        off.Group = group;
        on.IsOn = true;

        var premium = ColorsGradient.CreateDefault().GetGradientName(GradientName.Purple)!.ColorPremium;
        var name = Text(panel, "premium name", "Jogador Premium", 72, Color.White, 760, 100, bold: true);
        premium.ApplyTo(name);
        name.ShadowColor = Palette.Shadow;

        Swatch(panel, "event on", new Vector2(-160, 890));
        // The grey view goes on a wrapper box with the swatch as its child, so the effect covers
        // this subtree while the first swatch, directly under the panel, keeps its colour.
        var offEvent = UiFactory.Box(panel, "event off", new Vector2(0.5f, 0), new Vector2(200, 120), new Vector2(160, 890));
        Swatch(offEvent, "swatch", Vector2.Zero, centred: true);
        var grey = offEvent.AddComponent<PanelMaterialView>();

        var cancel = UiFactory.Button(panel, "cancel", "Cancelar", new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-200, 1080));
        var cancelImage = cancel.GetComponent<Image>()!;
        cancelImage.Color = Color.FromHex("#3A4150");
        cancelImage.GradientBottom = Color.FromHex("#262B36");
        cancelImage.OutlineColor = Palette.PanelEdge;
        cancel.GetComponent<Label>()!.Color = Palette.Ivory;
        UiFactory.Button(panel, "save", "Salvar", new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(200, 1080));

        return new Built(field, slider, on, off, grey);
    }

    /// <summary>
    /// The y value runs from the panel's top edge to the label's centre, not to its top; the width
    /// is the same 820 for each caption.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, float y, float height, bool bold = false) =>
        UiFactory.Label(parent, name, text, size, color, new Vector2(0.5f, 0), new Vector2(820, height), new Vector2(0, y), bold);

    private static InputField InputBox(GameObject panel, float y)
    {
        var box = UiFactory.Box(panel, "name field", new Vector2(0.5f, 0), new Vector2(820, 110), new Vector2(0, y));
        var image = UiFactory.Image(box, Palette.Ivory, 28);
        image.OutlineColor = Palette.GoldDeep;
        image.OutlineWidth = 3;
        var text = UiFactory.Stretched(box, "text");
        // The inset of 30 keeps the text and caret clear of the outline, which shares the caret's
        // colour. The placeholder repeats the inset, size and alignment so that both texts start
        // at the same place.
        text.Transform.Stretch(30, 10, 30, 10);
        var label = text.AddComponent<Label>();
        label.FontSize = 54;
        label.Color = Palette.Ink;
        label.Alignment = TextAnchor.MiddleLeft;
        var hint = UiFactory.Stretched(box, "placeholder");
        hint.Transform.Stretch(30, 10, 30, 10);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "Digite seu nome";
        hintLabel.FontSize = 54;
        hintLabel.Color = Palette.TextMuted;
        hintLabel.Alignment = TextAnchor.MiddleLeft;
        var field = box.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hintLabel;
        field.CharacterLimit = 20;
        field.CaretColor = Palette.GoldDeep;
        field.CaretWidth = 5;
        return field;
    }

    private static Slider SliderBar(GameObject panel, float y)
    {
        var track = UiFactory.Box(panel, "volume", new Vector2(0.5f, 0), new Vector2(760, 28), new Vector2(0, y));
        UiFactory.Image(track, Track, 14);
        var fill = new GameObject("fill", track);
        UiFactory.Image(fill, Palette.ButtonTop, 14, Palette.ButtonBottom);
        var handle = new GameObject("handle", track);
        handle.Transform.SizeDelta = new Vector2(64, 64);
        // A radius of 32 on a 64 pixel square makes the handle a full circle.
        var knob = UiFactory.Image(handle, Palette.Ivory, 32);
        knob.OutlineColor = Palette.GoldDeep;
        knob.OutlineWidth = 4;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The maximum is set first so that 6.5 is in range when assigned. With a minimum of zero
        // the handle sits 65% along, near x = 160 + 0.65 * 760 = 654.
        slider.MaxValue = 10;
        slider.Value = 6.5f;
        return slider;
    }

    private static Toggle ToggleWithLabel(GameObject panel, string text, Vector2 topLeft)
    {
        var box = new GameObject("toggle " + text, panel);
        // The last argument is a zero pivot, so topLeft really places the box's corner, unlike the
        // other helpers, which place centres.
        box.Transform.Place(Vector2.Zero, new Vector2(80, 80), topLeft, Vector2.Zero);
        var image = UiFactory.Image(box, Track, 20);
        image.OutlineColor = Palette.GoldDeep;
        image.OutlineWidth = 3;
        // An inset of 16 leaves a 48 pixel mark around the box's centre, the point the tests
        // sample.
        var mark = UiFactory.Stretched(box, "mark", 16);
        var markImage = UiFactory.Image(mark, Palette.ButtonTop, 10, Palette.ButtonBottom);
        // Anchored to the box's right edge, the label's centre is 140 further right; with a width
        // of 240 its text starts 20 pixels after the box.
        var label = UiFactory.Label(box, "label", text, 48, Palette.TextSoft, new Vector2(1, 0.5f), new Vector2(240, 80), new Vector2(140, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        var toggle = box.AddComponent<Toggle>();
        toggle.Graphic = markImage;
        return toggle;
    }

    private static void Swatch(GameObject parent, string name, Vector2 position, bool centred = false)
    {
        // Inside a wrapper of the same size, a centre anchor with zero offset covers it exactly;
        // the top anchor would leave half of the swatch above the wrapper.
        var box = centred
            ? UiFactory.Box(parent, name, new Vector2(0.5f, 0.5f), new Vector2(200, 120), position)
            : UiFactory.Box(parent, name, new Vector2(0.5f, 0), new Vector2(200, 120), position);
        UiFactory.Image(box, Color.FromHex("#E04A55"), 24, Palette.CardRed);
        var suit = UiFactory.Label(box, "suit", "♥", 80, Palette.Ivory, new Vector2(0.5f, 0.5f), new Vector2(200, 120));
        suit.Alignment = TextAnchor.MiddleCenter;
    }
}
