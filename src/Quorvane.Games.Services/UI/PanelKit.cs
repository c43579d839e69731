using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The look of the account panels: a dimmed screen under a rounded dark box with a gold edge, a
/// gold title, ivory fields, gold and dark buttons. Positions are from the box's top, in reference pixels.
/// </summary>
public static class PanelKit
{
    public const float BoxWidth = 940;
    public const float FieldWidth = 800;
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color SecondaryTop = Color.FromHex("#3A4150");
    private static readonly Color SecondaryBottom = Color.FromHex("#262B36");
    private static readonly Color FieldEdge = Color.FromHex("#C8902E");

    /// <summary>How far an overlay's dim reaches past its parent, for layouts scaled down inside the window.</summary>
    public const float DimOverhang = 300;

    /// <summary>A hidden panel over the whole screen, its centred box and its title.</summary>
    public static (T View, GameObject Box, Label Title) Overlay<T>(GameObject canvas, string name, float height, string title) where T : PanelView, new()
    {
        var (root, box, header) = Overlay(canvas, name, height, title);
        return (root.AddComponent<T>(), box, header);
    }

    /// <summary>The same hidden overlay for a view that is not a panel: its root carries the canvas group.</summary>
    public static (GameObject Root, GameObject Box, Label Title) Overlay(GameObject canvas, string name, float height, string title)
    {
        var root = UiFactory.Stretched(canvas, name, -DimOverhang);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        UiFactory.Image(root, Palette.Dim);
        var box = UiFactory.Box(root, "Box", new Vector2(0.5f, 0.5f), new Vector2(BoxWidth, height));
        var back = UiFactory.Image(box, Palette.PanelTop, 48, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 5;
        var inner = UiFactory.Stretched(box, "Edge", 14);
        var edge = UiFactory.Image(inner, Color.Clear, 36);
        edge.OutlineColor = Palette.PanelEdge;
        edge.OutlineWidth = 2;
        edge.RaycastTarget = false;
        var header = UiFactory.Label(box, "Title", title, 70, Color.White, Top, new Vector2(BoxWidth - 300, 110), new Vector2(0, 90), bold: true);
        header.Gradient = (Palette.Gold, Palette.GoldDeep);
        header.ShadowColor = Palette.Shadow;
        header.BestFit = true;
        header.MinFontSize = 40;
        return (root, box, header);
    }

    /// <summary>The round close button in the box's top-right corner.</summary>
    public static Button CloseX(GameObject box)
    {
        var go = UiFactory.Box(box, "CloseButton", new Vector2(1f, 0f), new Vector2(90, 90), new Vector2(-68, 68));
        var image = UiFactory.Image(go, SecondaryTop, 45, SecondaryBottom);
        image.OutlineColor = Palette.Gold;
        image.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        UiFactory.Label(go, "X", "X", 46, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(90, 90), bold: true);
        return button;
    }

    public static Label Text(GameObject box, string name, string text, float y, float size = 46, Color? color = null, float height = 80, bool bold = false)
    {
        var label = UiFactory.Label(box, name, text, size, color ?? Palette.TextSoft, Top, new Vector2(FieldWidth, height), new Vector2(0, y), bold);
        label.BestFit = true;
        label.MinFontSize = 26;
        return label;
    }

    /// <summary>A caption over a field, left-aligned with it.</summary>
    public static Label Caption(GameObject box, string text, float y)
    {
        var label = UiFactory.Label(box, "Caption", text, 38, Palette.TextMuted, Top, new Vector2(FieldWidth, 50), new Vector2(0, y));
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>An ivory input field; a password field shows dots.</summary>
    public static InputField Field(GameObject parent, string name, string placeholder, float y, bool password = false, int limit = 0)
    {
        var box = UiFactory.Box(parent, name, Top, new Vector2(FieldWidth, 110), new Vector2(0, y));
        var image = UiFactory.Image(box, Palette.Ivory, 28);
        image.OutlineColor = FieldEdge;
        image.OutlineWidth = 3;
        var field = box.AddComponent<InputField>();
        field.TextComponent = FieldLabel(box, "Text", "", Palette.Ink);
        field.Placeholder = FieldLabel(box, "Placeholder", placeholder, Palette.TextMuted);
        field.ContentType = password ? InputContentType.Password : InputContentType.Standard;
        field.CharacterLimit = limit;
        field.CaretColor = Palette.GoldDeep;
        field.CaretWidth = 5;
        return field;
    }

    private static Label FieldLabel(GameObject box, string name, string text, Color color)
    {
        var go = UiFactory.Stretched(box, name);
        go.Transform.Stretch(30, 10, 30, 10);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 50;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = 30;
        return label;
    }

    /// <summary>The gold button of the panel's main action.</summary>
    public static Button Primary(GameObject parent, string name, string text, float y, float width = 640, float x = 0)
        => UiFactory.Button(parent, name, text, Top, new Vector2(width, 120), new Vector2(x, y));

    /// <summary>A dark button with a gold edge for the other actions.</summary>
    public static Button Secondary(GameObject parent, string name, string text, float y, float width = 640, float x = 0, float height = 110)
        => Dark(UiFactory.Button(parent, name, text, Top, new Vector2(width, height), new Vector2(x, y)));

    public static Button Dark(Button button)
    {
        var image = button.GetComponent<Image>()!;
        image.Color = SecondaryTop;
        image.GradientBottom = SecondaryBottom;
        image.OutlineColor = Palette.PanelEdge;
        var label = button.GetComponent<Label>()!;
        label.Color = Palette.Ivory;
        label.FontSize = Math.Min(label.FontSize, 44);
        return button;
    }

    /// <summary>A plain text link (underlined look by colour only).</summary>
    public static Button Link(GameObject parent, string name, string text, float y)
    {
        var go = UiFactory.Box(parent, name, Top, new Vector2(FieldWidth, 70), new Vector2(0, y));
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = go.AddComponent<Button>();
        UiFactory.Label(go, "Text", text, 40, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(FieldWidth, 70));
        return button;
    }

    /// <summary>A stretched group inside the box, to show and hide several controls together.</summary>
    public static GameObject Group(GameObject box, string name) => UiFactory.Stretched(box, name);
}
