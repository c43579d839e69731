/*
 * Checks the sprites of the four heads on the gestures topic: which partner they show and when
 * they alternate between signal and neutral faces. Both tests open the topic through a RulesWorld
 * with partner 5 equipped and read the sprite names from its SinalTypesView.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Panels.Tests.Rules;

public sealed class SignalFacesTests
{
    private const string Partner = "Player/Heads/p-5";
    private static readonly string[] Signals = [Partner + "-frente-lingua", Partner + "-frente-boxexa", Partner + "-frente-sombrancelha", Partner + "-frente-piscar"];
    /// <summary>
    /// Four equal entries, because the heads share one resting face while each has its own signal.
    /// </summary>
    private static readonly string[] Neutral = [Partner + "-frente-normal", Partner + "-frente-normal", Partner + "-frente-normal", Partner + "-frente-normal"];

    /// <summary>Frames are an eighth of a second; the faces flip every quarter second of scaled time.</summary>
    [Theory]
    [InlineData(1f, 0, true)]
    [InlineData(1f, 1, true)]
    [InlineData(1f, 2, false)]
    [InlineData(1f, 4, true)]
    [InlineData(1f, 6, false)]
    [InlineData(0.5f, 2, true)]
    [InlineData(0.5f, 4, false)]
    [InlineData(0f, 40, true)]
    public void The_equipped_partners_faces_blink_in_step_with_scaled_time(float scale, int frames, bool signals)
    {
        using var w = new RulesWorld(partner: 5);
        // In an online room the viewer leaves the clock running.
        w.Rules.inOnlineRoom = () => true;
        w.Rules.OnButtonOpenTypes();
        w.Rules.OnOpenGestos();
        // Runs one frame of zero length, so the view can start without using up blink time. The
        // world's own Step is needed: w.Step(0) would run no frame at all.
        w.World.Step(0);
        Time.TimeScale = scale;
        w.Step(frames);

        var view = w.Rules.panelGestos!.GetComponentInChildren<SinalTypesView>()!;
        var shown = new[] { view.head01, view.head02, view.head03, view.head04 }.Select(h => h!.Sprite?.Name).ToArray();
        Assert.Equal(signals ? Signals : Neutral, shown);
    }

    [Fact]
    public void The_faces_are_the_partner_equipped_when_the_help_was_first_shown()
    {
        using var w = new RulesWorld(partner: 5);
        w.Rules.OnButtonOpenTypes();
        w.Rules.OnOpenGestos();
        w.Step();
        // Changed after the first showing, so reopening the topic must still give partner 5's
        // faces, not those of 9.
        w.Db.SetPlayerEquiped(9);
        w.Rules.OnButtonCloseAllPanels();
        w.Rules.OnOpenGestos();
        w.Step();
        var view = w.Rules.panelGestos!.GetComponentInChildren<SinalTypesView>()!;
        Assert.Equal(Partner + "-frente-lingua", view.head01!.Sprite?.Name);
    }
}
