/*
 * Checks layout, click routing and label wrapping on a headless canvas. NewCanvas returns a world
 * that has not been stepped, so each canvas test builds its objects inside Enter and steps once to
 * lay them out before reading rects or clicking. Click plays a press and a release over two frames
 * and resets the pointer flags itself. The label test needs no world and calls the line breaking
 * directly.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class UiTests
{
    private static (EngineWorld world, GameObject root) NewCanvas()
    {
        var world = TestWorlds.Create();
        GameObject root = null!;
        TestWorlds.LoadScene(world, 0, _ =>
        {
            root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
        });
        return (world, root);
    }

    private static Button MakeButton(GameObject parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        // The pivot of one half makes the given position the button's centre, measured from the
        // parent's top-left corner.
        go.Transform.Place(new Vector2(0, 0), size, center, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private static void Click(EngineWorld world, Vector2 at, Vector2? releaseAt = null)
    {
        world.Input.PointerPosition = at;
        world.Input.PointerHeld = true;
        world.Input.PointerPressed = true;
        world.Step(TestWorlds.Dt);
        // World.Step is called directly here, so the press flag must be lowered by hand or the
        // next frame would see a second press.
        world.Input.PointerPressed = false;
        // The pointer jumps in the same frame as the release, so the release is seen at the new
        // place.
        world.Input.PointerPosition = releaseAt ?? at;
        world.Input.PointerHeld = false;
        world.Input.PointerReleased = true;
        world.Step(TestWorlds.Dt);
        world.Input.PointerReleased = false;
    }

    [Fact]
    public void Layout_places_anchored_and_stretched_rects_and_scales_children_with_their_parent()
    {
        var (world, root) = NewCanvas();
        using var _w = world;
        GameObject panel, child;
        using (world.Enter())
        {
            panel = new GameObject("panel", root);
            panel.Transform.Stretch(left: 40, top: 100, right: 40, bottom: 100);
            child = new GameObject("child", panel);
            child.Transform.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-10, -20));
        }
        world.Step(TestWorlds.Dt);
        // On the 1080 x 1920 canvas, the margins leave 1080 - 80 = 1000 by 1920 - 200 = 1720.
        Assert.Equal(new Rect(40, 100, 1000, 1720), panel.Transform.WorldRect);
        // The child hangs from the panel's bottom-right corner at (1040, 1820), moved in by 10 and
        // 20, which puts its top-left corner at (830, 1700).
        Assert.Equal(new Rect(1040 - 10 - 200, 1820 - 20 - 100, 200, 100), child.Transform.WorldRect);

        using (world.Enter()) panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        world.Step(TestWorlds.Dt);
        // Scaled about the panel's centre (540, 960).
        Assert.Equal(new Rect(290, 530, 500, 860), panel.Transform.WorldRect);
        // The child's distance from the panel's centre halves along with its size, giving (685,
        // 1330) and 100 x 50.
        Assert.Equal(new Rect(540 + (830 - 540) * 0.5f, 960 + (1700 - 960) * 0.5f, 100, 50), child.Transform.WorldRect);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_and_needs_press_and_release_on_it()
    {
        var (world, root) = NewCanvas();
        using var _w = world;
        int below = 0, above = 0;
        using (world.Enter())
        {
            // This button covers 350 to 650 on both axes and the next one 500 to 600, so a click
            // at 550 hits both and the later sibling wins, while 400 hits only this one.
            MakeButton(root, "below", new Vector2(500, 500), new Vector2(300, 300)).OnClick.AddListener(() => below++);
            MakeButton(root, "above", new Vector2(550, 550), new Vector2(100, 100)).OnClick.AddListener(() => above++);
        }
        world.Step(TestWorlds.Dt);
        Click(world, new Vector2(550, 550));
        Assert.Equal((0, 1), (below, above));
        Click(world, new Vector2(400, 400));
        Assert.Equal((1, 1), (below, above));
        Click(world, new Vector2(400, 400), releaseAt: new Vector2(900, 900)); // released elsewhere
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void Canvas_groups_gate_clicks_and_raycasts_and_higher_canvases_come_first()
    {
        var (world, root) = NewCanvas();
        using var _w = world;
        int clicks = 0, overlayClicks = 0;
        CanvasGroup group;
        GameObject overlay;
        using (world.Enter())
        {
            var holder = new GameObject("holder", root);
            holder.Transform.Stretch();
            group = holder.AddComponent<CanvasGroup>();
            MakeButton(holder, "b", new Vector2(500, 500), new Vector2(200, 200)).OnClick.AddListener(() => clicks++);

            // Made without a parent, so it is a canvas of its own. It starts inactive to let the
            // group cases reach the button beneath.
            overlay = new GameObject("overlay");
            overlay.AddComponent<Canvas>().SortingOrder = 10;
            var cover = new GameObject("cover", overlay);
            cover.Transform.Stretch();
            cover.AddComponent<Image>();
            cover.AddComponent<Button>().OnClick.AddListener(() => overlayClicks++);
            overlay.SetActive(false);
        }
        world.Step(TestWorlds.Dt);
        // The two flags are switched off one at a time, so each is shown to block the click alone.
        group.Interactable = false;
        Click(world, new Vector2(500, 500));
        Assert.Equal(0, clicks);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        Click(world, new Vector2(500, 500));
        Assert.Equal(0, clicks);
        group.BlocksRaycasts = true;
        Click(world, new Vector2(500, 500));
        Assert.Equal(1, clicks);
        using (world.Enter()) overlay.SetActive(true);
        Click(world, new Vector2(500, 500));
        // The cover lies over the same point on the higher canvas and takes the click, so the
        // lower count stays at 1.
        Assert.Equal((1, 1), (clicks, overlayClicks));
    }

    [Fact]
    public void Label_wraps_words_to_its_width_and_best_fit_shrinks_until_it_fits()
    {
        var label = new LabelProbe { Text = "Carregando seu jogo agora", FontSize = 40 };
        // Headless glyphs are 0.55 of the size: 22 px each at size 40.
        label.EnsureLines(null, 300, 1000);
        // "Carregando seu" and "seu jogo agora" are 14 characters each, 14 * 22 = 308, just over
        // 300, so each breaks before its last word.
        Assert.Equal(new[] { "Carregando", "seu jogo", "agora" }, label.Lines);
        // At size 60 the ten letters need 10 * 33 = 330, too wide for 200. The text fits from
        // about size 36 down, above the minimum of 20.
        var fit = new LabelProbe { Text = "Carregando", FontSize = 60, BestFit = true, MinFontSize = 20, Wrap = false };
        fit.EnsureLines(null, 200, 100);
        Assert.True(fit.EffectiveFontSize * TextMetrics.HeadlessGlyphWidth * 10 <= 200);
    }

    private sealed class LabelProbe : Label { }
}
