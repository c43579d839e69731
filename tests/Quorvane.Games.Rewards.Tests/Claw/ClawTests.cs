/*
 * Checks the claw crane from ticket to prize: starting a play, moving the carriage, the grab, the
 * reward window, the hints and the motor sound. A typical play opens the panel with some tickets,
 * presses play, sets the drop point on the crane, presses the drop button and runs until the
 * window shows. The prize is granted when that window is hidden, which also ends the play. Other
 * tests skip the play and drive the lever, the carriage or the sound functions directly.
 */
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
        // The ticket is taken when play is pressed, not when a prize is won.
        Assert.Equal(0, w.Tickets);
        Assert.Equal("0 Fichas", w.Panel._TicketsAmountText!.Text);
        Assert.False(w.Panel.panelPlay!.ActiveSelf);
        // The close buttons are locked during a play and released once the reward window closes.
        Assert.All(w.Panel._CloseButton, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void The_prize_is_granted_once_when_the_window_closes_and_the_carriage_ends_at_the_start_corner()
    {
        using var w = new ClawWorld();
        w.Open(1);
        // Removing three options from index 1 leaves only the first prize, so the draw must give
        // reward 0, worth 25 coins.
        w.Crane.options.RemoveRange(1, 3);
        w.Panel._PlayButton!.SimulateClick();
        // The drop point is set directly, away from the corner, so that the return to zero checked
        // below is a real movement.
        w.Crane.position = 0.8f;
        w.Crane.positionZ = 0.6f;
        w.Crane.moveDownButton!.OnPointerDown();
        w.RunUntilShown();
        Assert.True(w.Window.Showing);
        Assert.Equal(0, w.Window.rewardID);
        Assert.Equal(0, w.Crane.position);
        Assert.Equal(0, w.Crane.positionZ);
        float before = w.Coins;
        // Leaving the window open for 120 frames must not pay out; only closing it does.
        w.Step(120);
        Assert.Equal(before, w.Coins);
        w.Window.Hide();
        // The second call shows that the prize is paid once: 25 coins, not 50.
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
        // Hide is called directly because the close buttons cannot be pressed during a play.
        w.Panel.Hide();
        w.Step();
        Assert.False(w.Crane.Grabbing);
        Assert.Equal(0, w.Crane.position);
        Assert.Equal(0, w.Tickets);
        Assert.False(w.Panel.Playing);
    }

    /// <summary>
    /// With effects at 5, a tilt of 0.3 or the flag alone gives 0.5, and neither gives silence.
    /// With effects at 0, a full tilt and the flag together still give 0.
    /// </summary>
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
        // The scaler turns drag distance into degrees, so dividing by it gives the drag that tilts
        // the lever by exactly maxAngle. With an angle of 30 and a scaler of 0.5, that would be a
        // drag of 60.
        lever.OnDrag(new Vector2(lever.maxAngle / lever.rotationScaler, 0));
        Assert.Equal(1f, lever.Input.Length(), 3);
        lever.OnDrag(new Vector2(200, 0));
        // A further drag may take the tilt past maxAngle, but not beyond twice that angle.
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
        // 4000 draws over four prizes average 1000 each with a standard deviation of about 27, so
        // a margin of 150 leaves ample room for chance.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.9f)]
    [InlineData(1f, 0f)]
    public void Every_grab_ends_at_the_start_corner_whatever_the_drop_point(float x, float z)
    {
        using var w = new ClawWorld();
        w.Open(1);
        w.Panel._PlayButton!.SimulateClick();
        w.Crane.position = x;
        w.Crane.positionZ = z;
        w.Crane.moveDownButton!.OnPointerDown();
        w.RunUntilShown();
        Assert.True(w.Window.Showing);
        // The comparison is exact, so the carriage has to land on zero and not merely close to it.
        Assert.Equal((0f, 0f), (w.Crane.position, w.Crane.positionZ));
        Assert.InRange(w.Window.rewardID, 0, 3);
    }

    [Fact]
    public void Pushing_the_lever_keeps_the_carriage_on_its_rail_and_releasing_it_stops_the_swing()
    {
        using var w = new ClawWorld();
        var crane = w.Crane;
        var lever = crane.lever!;
        // Full right and towards the back for ten seconds of frames.
        lever.OnDrag(new Vector2(-lever.maxAngle / lever.rotationScaler, lever.maxAngle / lever.rotationScaler * 0.5f));
        // Input runs opposite to the drag: dragging towards negative X gives a positive X input,
        // and positive Y a negative one.
        Assert.True(lever.Input.X > 0.5f && lever.Input.Y < 0);
        for (int i = 0; i < 600; i++) crane.Move(ClawWorld.Dt);
        // Exactly 1 on both axes after so many frames shows that the position is held at the end
        // of the rail.
        Assert.Equal(1f, crane.position);
        Assert.Equal(1f, crane.positionZ);
        Assert.Equal(crane.scaleOverZ.Evaluate(1), crane.claw!.LocalScale.X, 4);
        Assert.NotEqual(0f, crane.claw.LocalRotation);

        // The lever is released first so that the opposite drag starts from upright instead of
        // adding to the old tilt.
        lever.OnEndDrag();
        lever.OnDrag(new Vector2(lever.maxAngle / lever.rotationScaler, -lever.maxAngle / lever.rotationScaler * 0.5f));
        for (int i = 0; i < 600; i++) crane.Move(ClawWorld.Dt);
        Assert.Equal((0f, 0f), (crane.position, crane.positionZ));

        lever.OnEndDrag();
        // A single frame after the release is enough to bring the claw's swing back to zero.
        crane.Move(ClawWorld.Dt);
        Assert.Equal(0f, crane.claw.LocalRotation);
    }

    [Fact]
    public void The_hints_turn_from_moving_to_pressing_once_and_the_press_hides_them()
    {
        using var w = new ClawWorld();
        var crane = w.Crane;
        // Two tickets, because the hints are checked over two plays.
        w.Open(2);
        Assert.Equal((1f, 0f), (crane.moveTutorialGroup!.Alpha, crane.pressTutorialGroup!.Alpha));
        w.Panel._PlayButton!.SimulateClick();
        // Any movement of the lever during a play swaps the first hint for the second.
        crane.lever!.OnDrag(new Vector2(-20, 0));
        w.Step();
        Assert.Equal((0f, 1f), (crane.moveTutorialGroup.Alpha, crane.pressTutorialGroup.Alpha));
        crane.lever.OnEndDrag();
        crane.moveDownButton!.OnPointerDown();
        w.Step();
        Assert.Equal(0f, crane.pressTutorialGroup.Alpha);
        w.RunUntilShown();
        w.Window.Hide();

        // Shown once per machine: the next play's first movement leaves it hidden.
        w.Panel._PlayButton!.SimulateClick();
        crane.lever.OnDrag(new Vector2(-20, 0));
        w.Step();
        Assert.Equal(0f, crane.pressTutorialGroup.Alpha);
    }

    [Fact]
    public void The_won_prize_plays_its_moment_in_the_window_and_rests_when_put_back()
    {
        using var w = new ClawWorld();
        w.Open(1);
        w.Crane.options.RemoveRange(1, 3);
        var animator = w.Crane.options[0].Visualization!.GetComponent<Animator>()!;
        w.Panel._PlayButton!.SimulateClick();
        w.Crane.moveDownButton!.OnPointerDown();
        w.RunUntilShown();
        // The prize's animation may start some frames after the window shows. The limit of 120
        // frames lets a state that never comes fail at the assert instead of looping forever.
        for (int i = 0; i < 120 && animator.CurrentState != RewardWindow.GetRewardState; i++) w.Step();
        Assert.Equal(RewardWindow.GetRewardState, animator.CurrentState);
        w.Window.Hide();
        Assert.Equal(RewardWindow.IdleState, animator.CurrentState);
    }

    [Fact]
    public void The_motor_is_a_seamless_one_second_loop_the_machine_plays_silently_until_it_moves()
    {
        var wav = ClawMotorSound.Wav;
        using (var device = new HeadlessAudioDevice())
            Assert.Equal(ClawMotorSound.Seconds, device.LoadClip(ClawMotorSound.Key, wav)!.Length, 3);
        // The sample after the last one is the first one again: no click at the seam.
        Assert.Equal(ClawMotorSound.Sample(0), ClawMotorSound.Sample(ClawMotorSound.Seconds), 4);

        using var w = new ClawWorld();
        w.Open(0);
        var motor = w.Crane.clawMoveSound!;
        Assert.Equal("clawMotor", motor.Clip!.Name);
        // The loop keeps running at volume 0 while the machine is still, so moving only has to
        // raise the volume.
        Assert.True(motor.Loop && motor.IsPlaying);
        Assert.Equal(0f, motor.Volume);
    }
}
