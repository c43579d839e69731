/*
 * Static helpers that create a child object, place it and add and style its components, returning
 * the object or component so the caller can go on setting it up. They build on one another: Label,
 * Button and Dropdown start from Box, and Button and Dropdown draw their background through Image.
 * No state is kept between calls. Positions count downwards from an anchor whose y is 0 at the
 * parent's top and 1 at its bottom.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Small helpers that scene builders use to lay out objects, as an editor would.</summary>
public static class UiFactory
{
    public static GameObject Canvas(string name, int sortingOrder, GameObject? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// The same inset applies to all four sides, so 0 fills the parent exactly.
    /// </summary>
    public static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>
    /// The pivot is the box's middle, so position runs from the anchor to the centre, not to an
    /// edge: a box 90 high at y 70 under a top anchor covers 25 to 115.
    /// </summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.Place(anchor, size, position, new Vector2(0.5f, 0.5f));
        return go;
    }

    public static Image Image(GameObject target, Color color, float radius = 0, Color? gradientBottom = null)
    {
        var image = target.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.GradientBottom = gradientBottom;
        return image;
    }

    public static Label Label(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 boxSize, Vector2 position = default, bool bold = false)
    {
        var go = Box(parent, name, anchor, boxSize, position);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded gold button with a dark label.</summary>
    public static Button Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = Box(parent, name, anchor, size, position);
        // A radius of half the height makes both ends full half circles. The radius and the font
        // size follow size.Y, so a button 100 high gets radius 50 and 42-unit text.
        var image = Image(go, Palette.ButtonTop, size.Y * 0.5f, Palette.ButtonBottom);
        image.OutlineColor = Color.FromHex("#FFF1C466");
        image.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size.Y * 0.42f;
        label.Color = Palette.Ink;
        label.Bold = true;
        return button;
    }

    /// <summary>
    /// An ivory box showing the chosen option over a scrolled list of <paramref name="rows"/> rows
    /// that opens under it; the options are added by the caller.
    /// </summary>
    public static Dropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, int rows = 6)
    {
        var go = Box(parent, name, anchor, size, position);
        var image = Image(go, Palette.Ivory, 20);
        image.OutlineColor = Palette.GoldDeep;
        image.OutlineWidth = 3;
        var caption = Stretched(go, "Label");
        // Replaces the zero inset set by Stretched, keeping the text 24 units off the sides and 6
        // off the top and bottom.
        caption.Transform.Stretch(24, 6, 24, 6);
        var text = caption.AddComponent<Label>();
        text.FontSize = size.Y * 0.5f;
        text.Color = Palette.Ink;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 24;
        // The caption covers most of the box, so it is left out of pointer hits and a press
        // reaches the box behind it.
        text.RaycastTarget = false;

        float itemHeight = size.Y;
        var list = new GameObject("List", go);
        // Anchored to the box's bottom edge with the pivot at the list's own top, so it hangs 4
        // units below. With size.Y 80 and 6 rows it is 480 high.
        list.Transform.Place(new Vector2(0.5f, 1f), new Vector2(size.X, rows * itemHeight), new Vector2(0, 4), new Vector2(0.5f, 0f));
        var back = Image(list, Palette.PanelBottom, 12);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", list);
        // Starts with no height, as there are no options yet.
        content.Transform.Place(Vector2.Zero, new Vector2(size.X, 0), Vector2.Zero, Vector2.Zero);
        scroll.Content = content.Transform;
        list.SetActive(false);

        var dropdown = go.AddComponent<Dropdown>();
        dropdown.CaptionText = text;
        dropdown.List = list;
        dropdown.Content = content.Transform;
        dropdown.ItemHeight = itemHeight;
        // The floor of 24 takes over for boxes lower than about 53 units: at 50 high, 0.45 would
        // give 22.5.
        dropdown.ItemFontSize = Math.Max(24, size.Y * 0.45f);
        dropdown.ItemColor = Palette.Ivory;
        dropdown.ItemChosenColor = Palette.Gold;
        dropdown.ItemTextColor = Palette.Ink;
        return dropdown;
    }
}
