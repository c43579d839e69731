/*
 * Builds one panel at a time on the test canvas, lets a frame pass and measures the world
 * rectangles that result. Build picks the object to measure; the theory then checks it against the
 * screen, its labels against their own rectangles and the box, and every pair of objects from
 * Parts for overlap. The size, containment and overlap checks allow half a pixel.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The room-creation, private-room and preference panels and the summary fit the portrait canvas, readable and apart.</summary>
public sealed class LobbyPanelLayoutTests
{
    public static TheoryData<string> Panels => new() { "create", "private", "preferences", "summary" };

    /// <summary>
    /// The child named Box is measured instead of what the builder returns; the summary is measured
    /// whole. The last arm takes any other name, so a panel added to Panels without an arm here
    /// would test the summary again.
    /// </summary>
    private static GameObject Build(GameObject canvas, string panel) => panel switch
    {
        "create" => CreateRoomBuilder.Build(canvas).GameObject.Find("Box")!,
        "private" => PrivateRoomsBuilder.Build(canvas).GameObject.Find("Box")!,
        "preferences" => GamePreferencesBuilder.Build(canvas).GameObject.Find("Box")!,
        _ => GameConfigInfoBuilder.Build(canvas, new Vector2(0, 200)).GameObject,
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_fits_the_canvas_with_readable_unclipped_labels_that_never_overlap(string panel)
    {
        using var page = new PageWorld();
        // The longest variant name, for the summary.
        page.Prefs.SetInt(QVGameSettings.ModeKey, (int)TrucoMode.PAULISTA_LIMPO);
        var box = Build(page.Canvas, panel);
        page.Step();
        var screen = new Rect(0, 0, 1080, 1920);
        Assert.True(Inside(box.Transform.WorldRect, screen), $"{panel} leaves the canvas: {box.Transform.WorldRect}");

        var labels = new List<Label>();
        // Hidden labels count too, so text that only shows in some state must also fit.
        box.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            var rect = label.Transform.WorldRect;
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
            // The text is laid out for this rectangle before Lines and EffectiveFontSize are read.
            label.EnsureLines(null, rect.Width, rect.Height);
            // The first line takes one font size and each further one LineSpacing times that:
            // three lines at size 30 and spacing 1.2 need 30 * (1 + 1.2 * 2) = 102.
            float height = label.EffectiveFontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
            float width = label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
            Assert.True(height <= rect.Height + 0.5f && width <= rect.Width + 0.5f, $"\"{label.Text}\" is clipped in {label.GameObject.Name}");
            Assert.True(Inside(rect, box.Transform.WorldRect), $"{label.GameObject.Name} sticks out of the box");
        }

        var parts = Parts(box);
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                // Two parts collide only if they share more than half a pixel both ways, so
                // touching edges pass.
                var overlap = parts[i].Transform.WorldRect.Intersect(parts[j].Transform.WorldRect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{parts[i].Name} overlaps {parts[j].Name}");
            }
    }

    /// <summary>What the player sees as one thing: a control with everything on it, or a lone label or picture.</summary>
    private static List<GameObject> Parts(GameObject root)
    {
        var parts = new List<GameObject>();
        void Walk(GameObject go)
        {
            foreach (var child in go.Children)
            {
                // A whole part is not searched further, so a button is never compared with its own
                // label. An Image counts even with children, another Graphic only without.
                bool whole = child.GetComponent<Selectable>() != null || child.GetComponent<Graphic>() != null && child.Children.Count == 0
                    || child.GetComponent<Image>() != null;
                // Stretched groups only gather controls; the box's own frame is not a part.
                if (child.Name == "Edge") continue;
                if (whole) parts.Add(child);
                else Walk(child);
            }
        }
        Walk(root);
        return parts;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
