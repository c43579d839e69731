using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public sealed class ClawTests
{
    [Fact]
    public void No_ticket_refuses_the_play_with_the_message_and_one_ticket_plays_once()
    {
        using var w = new ClawWorld();
        w.Open(0);
        w.Panel._PlayButton!.SimulateClick();
        Assert.False(w.Panel.Playing);
        Assert.Equal(ClawCraneView.NoTicketsText, QVTools.LoadingMessage.messageView!._messageText!.Text);

        w.Open(1);
        Assert.Equal("1 Fichas", w.Panel._TicketsAmountText!.Text);
        w.Panel._PlayButton!.SimulateClick();
        Assert.True(w.Panel.Playing);
        Assert.Equal(0, w.Tickets);
        Assert.Equal("0 Fichas", w.Panel._TicketsAmountText!.Text);
        Assert.False(w.Panel.panelPlay!.ActiveSelf);
        Assert.All(w.Panel._CloseButton, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void The_prize_is_granted_once_when_the_window_closes_and_the_carriage_ends_at_the_start_corner()
    {
        using var w = new ClawWorld();
        w.Open(1);
        w.Crane.options.RemoveRange(1, 3);
        w.Panel._PlayButton!.SimulateClick();
        w.Crane.position = 0.8f;
        w.Crane.positionZ = 0.6f;
        w.Crane.moveDownButton!.OnPointerDown();
        w.RunUntilShown();
        Assert.True(w.Window.Showing);
        Assert.Equal(0, w.Window.rewardID);
        Assert.Equal(0, w.Crane.position);
        Assert.Equal(0, w.Crane.positionZ);
        float before = w.Coins;
        w.Step(120);
        Assert.Equal(before, w.Coins);
        w.Window.Hide();
        w.Window.Hide();
        Assert.Equal(before + 25, w.Coins);
        Assert.False(w.Panel.Playing);
        Assert.All(w.Panel._CloseButton, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Closing_mid_play_resets_the_machine_and_keeps_the_ticket_spent()
    {
        using var w = new ClawWorld();
        w.Open(1);
        w.Panel._PlayButton!.SimulateClick();
        w.Crane.position = 0.5f;
        w.Crane.moveDownButton!.OnPointerDown();
        w.Step(40);
        w.Panel.Hide();
        w.Step();
        Assert.False(w.Crane.Grabbing);
        Assert.Equal(0, w.Crane.position);
        Assert.Equal(0, w.Tickets);
        Assert.False(w.Panel.Playing);
    }

    [Theory]
    [InlineData(5f, false, 0f, 0f, 0f)]
    [InlineData(5f, false, 0.3f, 0f, 0.5f)]
    [InlineData(5f, true, 0f, 0f, 0.5f)]
    [InlineData(0f, true, 1f, 1f, 0f)]
    public void The_motor_sounds_only_while_moving_and_never_with_effects_off(float effects, bool back, float x, float y, float volume) =>
        Assert.Equal(volume, ClawCrane.MotorVolumeFor(effects, back, new Vector2(x, y)));

    [Fact]
    public void The_lever_reads_upright_as_zero_full_tilt_as_one_and_snaps_back()
    {
        using var w = new ClawWorld();
        var lever = w.Crane.lever!;
        Assert.Equal(Vector2.Zero, lever.Input);
        lever.OnDrag(new Vector2(lever.maxAngle / lever.rotationScaler, 0));
        Assert.Equal(1f, lever.Input.Length(), 3);
        lever.OnDrag(new Vector2(200, 0));
        Assert.True(Lever.TiltOf(lever.rotation) <= lever.maxAngle * 2);
        lever.OnEndDrag();
        Assert.Equal(Vector2.Zero, lever.Input);
    }

    [Fact]
    public void Four_prizes_are_drawn_about_evenly()
    {
        using var w = new ClawWorld();
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[w.World.Random.Range(0, w.Crane.options.Count)]++;
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }
}
