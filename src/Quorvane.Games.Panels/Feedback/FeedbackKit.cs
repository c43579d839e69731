using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The parts the feedback panels share: a hidden overlay built before its view wakes, a row of star buttons, captioned fields.</summary>
public static class FeedbackKit
{
    public const float StarStep = 160;
    public const float StarSize = 136;
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>
    /// A panel's overlay whose root stays inactive until <see cref="Wake"/>: its view is added and
    /// wired first, so it wakes with its fields set, also when built at run time.
    /// </summary>
    public static (GameObject Root, GameObject Box, Label Title) Overlay(GameObject parent, string name, float height, string title)
    {
        var (root, box, header) = PanelKit.Overlay(parent, name, height, title);
        root.SetActive(false);
        return (root, box, header);
    }

    /// <summary>Activates a built overlay; <paramref name="shown"/> lets a view that is no panel show at once.</summary>
    public static void Wake(GameObject root, bool shown = false)
    {
        if (shown && root.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1;
            group.BlocksRaycasts = true;
            group.Interactable = true;
        }
        root.SetActive(true);
    }

    /// <summary>Five star buttons in a row, each showing the empty star.</summary>
    public static (Button[] Buttons, Image[] Images) Stars(GameObject box, float y)
    {
        FeedbackArt.Register();
        var empty = Resources.Load(FeedbackArt.StarEmpty);
        var buttons = new Button[5];
        var images = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            var go = UiFactory.Box(box, "Star" + (i + 1), Top, new Vector2(StarSize, StarSize), new Vector2((i - 2) * StarStep, y));
            images[i] = go.AddComponent<Image>();
            images[i].Sprite = empty;
            images[i].PreserveAspect = true;
            buttons[i] = go.AddComponent<Button>();
        }
        return (buttons, images);
    }

    /// <summary>
    /// A one-line field with its caption just above it (shown and hidden with the field). The
    /// field clips its own text: a long message shrinks to the smallest size and is then cut at
    /// the edge instead of running out of the box.
    /// </summary>
    public static InputField Field(GameObject box, string name, string caption, string placeholder, float y, int limit = 0)
    {
        var field = PanelKit.Field(box, name, placeholder, y, limit: limit);
        var go = field.GameObject;
        var clip = UiFactory.Stretched(go, "Clip");
        clip.AddComponent<RectMask>();
        foreach (var part in (ReadOnlySpan<Graphic?>)[field.TextComponent, field.Placeholder])
            part?.GameObject.SetParent(clip);
        var label = UiFactory.Label(go, "Caption", caption, 36, Palette.TextMuted, Top, new Vector2(PanelKit.FieldWidth, 46), new Vector2(0, -30));
        label.Alignment = TextAnchor.MiddleLeft;
        return field;
    }

    /// <summary>A wrapped text line of the panel, at least the smallest readable size.</summary>
    public static Label Text(GameObject box, string name, string text, float y, float height, float size = 42, Color? color = null)
    {
        var label = PanelKit.Text(box, name, text, y, size, color ?? Palette.Ivory, height);
        label.Wrap = true;
        label.MinFontSize = 28;
        return label;
    }
}
