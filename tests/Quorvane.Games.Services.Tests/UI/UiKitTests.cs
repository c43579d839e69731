/*
 * Covers the small interface components: name colour gradients, greyed panels, the tinting button,
 * safe area anchors and single-purpose animation helpers. Each scene test builds objects inside
 * ui.Run, steps the scene so the components get their frames, then reads the visible result from
 * images, labels or transforms. Steps matter to the outcome, since destruction, tinting and
 * flag-driven changes are checked only after one or more of them.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests;

public class UiKitTests
{
    [Fact]
    public void Every_name_colour_has_its_own_free_and_premium_gradient()
    {
        var asset = ColorsGradient.CreateDefault();
        var names = Enum.GetValues<GradientName>();
        Assert.Equal(12, asset._colors.Length);
        foreach (var name in names)
        {
            var record = asset.GetGradientName(name)!;
            Assert.False(record.ColorFree.IsEmpty || record.ColorPremium.IsEmpty);
            Assert.NotEqual(record.ColorFree.Bottom, record.ColorPremium.Bottom);
            // Level 2 gets the premium gradient, while level 1 still gets the free one.
            Assert.Same(record.ColorPremium, record.For(premiumLevel: 2));
            Assert.Same(record.ColorFree, record.For(premiumLevel: 1));
        }
        // Twelve distinct bottom colours mean that no two names look alike at the premium level.
        Assert.Equal(12, asset._colors.Select(c => c.ColorPremium.Bottom).Distinct().Count());
    }

    [Fact]
    public void A_missing_name_colour_answers_name_zero_with_empty_gradients_painting_white()
    {
        using var ui = new UiScene();
        var (service, label) = ui.Run(() =>
        {
            var s = new GameObject("service").AddComponent<ColorGradienteService>();
            // Purple is filtered out to force a lookup that finds nothing.
            s.colorsGradient = new ColorsGradient { _colors = ColorsGradient.CreateDefault()._colors.Where(c => c.GradientName != GradientName.Purple).ToArray() };
            var l = new GameObject("name", ui.Root).AddComponent<Label>();
            // The label starts red with a gradient, so applying an empty gradient has something
            // visible to undo: the colour turns white and the gradient null.
            l.Color = Color.Red;
            l.Gradient = (Color.Red, Color.Blue);
            return (s, l);
        });
        var missing = service.GetValue(GradientName.Purple);
        Assert.Equal(GradientName.White, missing.GradientName);
        Assert.True(missing.ColorFree.IsEmpty && missing.ColorPremium.IsEmpty);
        missing.ColorPremium.ApplyTo(label);
        Assert.Equal((Color.White, (ValueTuple<Color, Color>?)null), (label.Color, label.Gradient));

        var pink = service.GetValue(GradientName.Pink);
        pink.ColorFree.ApplyTo(label);
        Assert.Equal((pink.ColorFree.Top, pink.ColorFree.Bottom), label.Gradient);

        // The scene keeps its first service.
        var second = ui.Run(() => new GameObject("again").AddComponent<ColorGradienteService>());
        // The duplicate service is gone only after this step, so its IsAlive check has to come
        // later.
        ui.Step();
        Assert.Same(service, ui.Run(() => ColorGradienteService.instance));
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// Grey is on for exactly 1. Both 0 and 2 must take the material off again, so the value isn't
    /// a threshold.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_exactly_one_greys_the_active_images_of_a_panel(int value, bool grey)
    {
        using var ui = new UiScene();
        var (panel, images, hidden) = ui.Run(() =>
        {
            var p = new GameObject("panel", ui.Root);
            var view = p.AddComponent<PanelMaterialView>();
            var own = p.AddComponent<Image>();
            var child = new GameObject("icon", p).AddComponent<Image>();
            var off = new GameObject("off", p);
            var offImage = off.AddComponent<Image>();
            // The image on this inactive child must be passed over both by the first greying and
            // by the tested call, so its material stays null.
            off.SetActive(false);
            view.SetGrayscaleAmount(1);   // grey first, so resetting is seen too
            return (view, new[] { own, child }, offImage);
        });
        ui.Run(() => panel.SetGrayscaleAmount(value));
        foreach (var image in images)
        {
            // All greyed images carry the panel's own material instance, and resetting means null
            // rather than another material.
            Assert.Equal(grey ? panel.mat : null, image.Material);
            if (grey) Assert.Equal(1f, image.Material!.GetFloat(Material.GrayscaleAmount));
        }
        Assert.Null(hidden.Material);
    }

    [Fact]
    public void The_panel_test_switch_flips_grey_each_time_it_is_set()
    {
        using var ui = new UiScene();
        var (view, image) = ui.Run(() =>
        {
            var p = new GameObject("panel", ui.Root);
            return (p.AddComponent<PanelMaterialView>(), p.AddComponent<Image>());
        });
        view.gameEvent = GameEvents.clawEvent;
        view.test = true;
        ui.Step();
        Assert.Same(view.mat, image.Material);
        // The switch is set again before the second step, which must undo the first: the material
        // goes from view.mat back to null.
        view.test = true;
        ui.Step();
        Assert.Null(image.Material);
        Assert.Equal(GameEvents.clawEvent, view.GetEventEnum());
    }

    [Fact]
    public void ButtonQV_tints_every_graphic_below_its_target_on_real_time()
    {
        using var ui = new UiScene();
        var box = ui.Box("button", new Vector2(100, 100), new Vector2(300, 120));
        var (button, back, label) = ui.Run(() =>
        {
            var img = box.AddComponent<Image>();
            var text = new GameObject("text", box).AddComponent<Label>();
            var b = box.AddComponent<ButtonQV>();
            // The fade lasts 0.2 s, which the 20 steps below outlast, so the tint is compared at
            // its end value.
            b.Colors = b.Colors with { HighlightedColor = new Color(0.5f, 0.5f, 0.5f, 1f), FadeDuration = 0.2f };
            return (b, img, text);
        });
        ui.Step();
        // With the time scale at 0 a fade on scaled time would never advance, so reaching the
        // highlight colour proves it runs on real time.
        ui.Run(() => ui.World.Time.TimeScale = 0);
        ui.World.Input.PointerPosition = new Vector2(200, 150);
        ui.Step(20);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), back.TintColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), label.TintColor);
        // The two graphics are the image on the button itself and the label on its child.
        Assert.Equal(2, button.m_graphics!.Count);

        button.Transition = SelectableTransition.SpriteSwap;
        // Moving the pointer off the button forces a state change, which is when the sprite swap
        // transition gets reported as unsupported.
        ui.World.Input.PointerPosition = new Vector2(900, 900);
        ui.Step();
        Assert.Contains(ui.Errors, e => e.Contains("not supported"));
    }

    [Fact]
    public void The_safe_area_sets_the_anchors_once_when_it_first_runs()
    {
        using var ui = new UiScene();
        ui.World.Ui.SafeAreaOverride = new Rect(0, 96, 1080, 1728);
        var fit = ui.Run(() =>
        {
            var c = new GameObject("safe", ui.Root).AddComponent<CheckSafeArea>();
            c.myCanvas = ui.Root.GetComponent<Canvas>();
            return c;
        });
        ui.Step();
        // The anchors are fractions of the canvas height: 96 / 1920 = 0.05 at one end and (96 +
        // 1728) / 1920 = 0.95 at the other.
        Assert.Equal(new Vector2(0, 0.05f), fit.Transform.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), fit.Transform.AnchorMax);
        // Removing the override and stepping again must change nothing, because the anchors are
        // set only on the first run.
        ui.World.Ui.SafeAreaOverride = null;
        ui.Step();
        Assert.Equal(new Vector2(0, 0.05f), fit.Transform.AnchorMin);
    }

    [Fact]
    public void The_small_animation_components_do_their_one_thing()
    {
        using var ui = new UiScene();
        var (fade, destroyed, hidden, fixer, sprite, transitions, item) = ui.Run(() =>
        {
            var fade = new GameObject("fade", ui.Root).AddComponent<FadeController>();

            var closing = new GameObject("closing", ui.Root);
            var a1 = closing.AddComponent<Animator>();
            // Idle is added beside the named state, so the panel has a state in which it should
            // stay until the test plays the other one.
            a1.AddState("Idle", null).AddState("Closed", null);
            closing.AddComponent<DestroyPanel>().stateName = "Closed";

            var hiding = new GameObject("hiding", ui.Root);
            var a2 = hiding.AddComponent<Animator>();
            a2.AddState("Idle", null).AddState("Hidden", null);
            hiding.AddComponent<DesactivePanel>().stateName = "Hidden";

            var player = new GameObject("player", ui.Root);
            var fixer = player.AddComponent<FixPlayer>();
            fixer.layer = 5;
            var sprite = new GameObject("body", player).AddComponent<SpriteRenderer>();
            sprite.SortingOrder = 2;

            var t = new GameObject("transitions").AddComponent<QVTransitions>();
            t.fadeTransition = t.AddComponent<Animator>();

            var item = new GameObject("item", ui.Root).AddComponent<ItemButtonView>();
            item._amountText = new GameObject("amount", item.GameObject).AddComponent<Label>();
            item.completedObj = new GameObject("done", item.GameObject);
            return (fade, a1, a2, fixer, sprite, t, item);
        });
        ui.Run(() =>
        {
            destroyed.Play("Closed");
            hidden.Play("Hidden");
            transitions.SetFade(true);
            item.SetAmount(1250);
            item.SetCompleted(false);
        });
        // The flag works as a one-time request: the layer 5 is added to the sorting order 2 and
        // the flag is cleared. A second pass in the two steps would give 12 instead of 7.
        fixer.exec = true;
        ui.Step(2);
        Assert.False(destroyed.IsAlive);
        Assert.False(hidden.GameObject.ActiveSelf);
        Assert.Equal(7, sprite.SortingOrder);
        Assert.False(fixer.exec);
        Assert.True(transitions.fadeTransition!.GetBool("Fade"));
        Assert.Equal("1250", item._amountText!.Text);
        Assert.False(item.completedObj!.ActiveSelf);

        // After two steps the fade must still exist, so the later check shows that it ends by time
        // and not at once.
        Assert.True(fade.IsAlive);
        ui.Step(18);   // 0.3 s after its first frame
        Assert.False(fade.IsAlive);
    }
}
