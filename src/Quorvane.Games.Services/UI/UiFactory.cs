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

    public static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.Stretch(inset, inset, inset, inset);
        return go;
    }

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
}
