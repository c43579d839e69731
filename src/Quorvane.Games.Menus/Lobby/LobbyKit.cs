using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The lobby panels' choice controls in the panel look: a dark rounded tile with a gold frame
/// that marks the chosen one, as toggles in a group or as buttons with their own mark.
/// Positions are from the box's top, in reference pixels.
/// </summary>
public static class LobbyKit
{
    public const float ChoiceHeight = 100;
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color TileTop = Color.FromHex("#3A4150");
    private static readonly Color TileBottom = Color.FromHex("#262B36");
    private static readonly Color MarkFill = Color.FromHex("#F6D27A38");

    /// <summary>A group that keeps exactly one of its toggles on.</summary>
    public static ToggleGroup Group(GameObject box, string name)
    {
        var group = PanelKit.Group(box, name).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = false;
        return group;
    }

    /// <summary>A row of toggles of one group, centred in the box; the first starts on.</summary>
    public static Toggle[] ToggleRow(ToggleGroup group, string name, float y, float width, float gap, params string[] texts)
    {
        var toggles = new Toggle[texts.Length];
        float step = width + gap;
        float x = -step * (texts.Length - 1) / 2;
        for (int i = 0; i < texts.Length; i++, x += step)
        {
            var (go, back, mark) = Tile(group.GameObject, name + i, texts[i], x, y, width);
            var toggle = go.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Graphic = mark.GetComponent<Image>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            toggles[i] = toggle;
        }
        return toggles;
    }

    /// <summary>A row of buttons centred in the box, each with its own mark object shown for the chosen one.</summary>
    public static (Button[] Buttons, GameObject[] Marks) ButtonRow(GameObject box, string name, float y, float width, float gap, params string[] texts)
    {
        var buttons = new Button[texts.Length];
        var marks = new GameObject[texts.Length];
        float step = width + gap;
        float x = -step * (texts.Length - 1) / 2;
        for (int i = 0; i < texts.Length; i++, x += step)
        {
            var (go, back, mark) = Tile(box, name + i, texts[i], x, y, width);
            var button = go.AddComponent<Button>();
            button.TargetGraphic = back;
            mark.SetActive(false);
            buttons[i] = button;
            marks[i] = mark;
        }
        return (buttons, marks);
    }

    /// <summary>A check box with its caption on one line of the field's width.</summary>
    public static Toggle CheckBox(GameObject box, string name, string text, float y)
    {
        var row = UiFactory.Box(box, name, Top, new Vector2(PanelKit.FieldWidth, 80), new Vector2(0, y));
        UiFactory.Image(row, Color.Clear);
        var square = UiFactory.Box(row, "Box", new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(35, 0));
        var frame = UiFactory.Image(square, Palette.Ivory, 16);
        frame.OutlineColor = Palette.GoldDeep;
        frame.OutlineWidth = 3;
        frame.RaycastTarget = false;
        var check = UiFactory.Box(square, "Check", Centre, new Vector2(40, 40));
        var tick = UiFactory.Image(check, Palette.ButtonTop, 10, Palette.ButtonBottom);
        tick.RaycastTarget = false;
        var label = UiFactory.Label(row, "Text", text, 42, Palette.Ivory, new Vector2(0f, 0.5f), new Vector2(PanelKit.FieldWidth - 100, 80), new Vector2(100 + (PanelKit.FieldWidth - 100) / 2, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        label.BestFit = true;
        label.MinFontSize = 26;
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Graphic = tick;
        return toggle;
    }

    private static (GameObject Go, Image Back, GameObject Mark) Tile(GameObject parent, string name, string text, float x, float y, float width)
    {
        var go = UiFactory.Box(parent, name, Top, new Vector2(width, ChoiceHeight), new Vector2(x, y));
        var back = UiFactory.Image(go, TileTop, 24, TileBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 2;
        var mark = UiFactory.Stretched(go, "Mark");
        var frame = UiFactory.Image(mark, MarkFill, 24);
        frame.OutlineColor = Palette.Gold;
        frame.OutlineWidth = 5;
        frame.RaycastTarget = false;
        var label = UiFactory.Label(go, "Text", text, 40, Palette.Ivory, Centre, new Vector2(width - 24, ChoiceHeight - 20), bold: true);
        label.BestFit = true;
        label.MinFontSize = 26;
        return (go, back, mark);
    }
}
