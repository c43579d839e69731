/*
 * Tests what a seat figure shows on the table: signals and their balloon, the cards and identity
 * it takes over on Init, and the look of a bot seat. The tests build figures through SeatWorld,
 * act on them inside Run, then step the world so that timers and frame updates take effect before
 * the checks. Run itself moves no time, so whatever is checked without a step in between must have
 * happened during the call.
 */
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Table;

public class SeatVisualsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases share no figures,
    /// timers or list of played sounds.
    /// </summary>
    private readonly SeatWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Null stands for no signal on show, so a comparison with a name also fails when nothing is
    /// shown.
    /// </summary>
    private static string? Shown(PlayerVisuals visuals) => visuals.ShownSignal?.Name;

    [Theory]
    [InlineData(CardSignal.DIAMONDS, null)]
    [InlineData(CardSignal.CUBS, null)]
    [InlineData(CardSignal.HANDONE, null)]
    [InlineData(CardSignal.HANDTHREE, null)]
    [InlineData(CardSignal.ANGRY, enumSound.angry)]
    [InlineData(CardSignal.MOCKERY, enumSound.mockery)]
    [InlineData(CardSignal.THUMBSUP, enumSound.thumbsup)]
    [InlineData(CardSignal.CHECK, null)]
    public void A_signal_shows_its_own_graphic_in_the_balloon_for_four_and_a_half_seconds_and_a_sticker_sounds_once(CardSignal signal, enumSound? sound)
    {
        var (visuals, character) = _world.Place(1);
        _world.Run(() => character.PlaySignal(signal));
        _world.Step();

        Assert.Equal("Signal" + (int)signal, Shown(visuals));
        Assert.True(visuals.ShownSignal!.ActiveInHierarchy);
        Assert.True(visuals.Balloon!.IsShowing);
        // The balloon opens for the signal alone, with no call text left in it.
        Assert.Equal("", visuals.Balloon._trucoText!.Text);
        // A signal without a sound expects an empty list. For a sticker the list must hold exactly
        // one entry, so a sound repeated on a later frame would show up in the same way.
        Assert.Equal(sound is { } s ? [s] : [], _world.Sound.Played);
        // Every other graphic of the place stays hidden.
        var all = visuals.signalsCards.Concat(visuals.hands).Concat(visuals.stickers).Append(visuals.iconCheck!.GameObject);
        Assert.Single(all, g => g!.ActiveSelf);

        // With the frame stepped above, about 4.32 s have passed here, just short of 4.5. The next
        // 0.3 s bring it to about 4.62, just beyond.
        _world.RunFor(4.3);
        Assert.NotNull(visuals.ShownSignal);
        _world.RunFor(0.3);
        Assert.Null(visuals.ShownSignal);
        Assert.All(all, g => Assert.False(g!.ActiveSelf));
        Assert.False(visuals.Balloon.IsShowing);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(106)]
    public void A_value_that_is_no_signal_shows_nothing_not_even_the_balloon(int value)
    {
        // C# casts any int to an enum without a check, so PlaySignal really receives these
        // undefined values and has to ignore them itself.
        var (visuals, character) = _world.Place(0);
        _world.Run(() => character.PlaySignal((CardSignal)value));
        _world.Step();
        Assert.Null(visuals.ShownSignal);
        Assert.False(visuals.Balloon!.IsShowing);
        Assert.Empty(_world.Sound.Played);
    }

    [Fact]
    public void A_newer_signal_replaces_the_older_and_keeps_its_full_time_and_steps_aside_for_a_call_in_the_balloon()
    {
        var (visuals, character) = _world.Place(3);
        _world.Run(() => character.PlaySignal(CardSignal.HAPPY));
        _world.RunFor(3);
        // HAPPY began at 0 s and would end at 4.5; HEARTS begins at 3 s and is due to end at 7.5.
        // The check at 5 s fails if the first timer still hides the balloon, and the one at 7.6 s
        // fails if the second signal stays too long.
        _world.Run(() => character.PlaySignal(CardSignal.HEARTS));
        _world.RunFor(2); // past the first signal's end
        Assert.Equal("Signal2", Shown(visuals));
        Assert.False(visuals.stickers[1]!.ActiveSelf);
        Assert.True(visuals.Balloon!.IsShowing);
        _world.RunFor(2.6);
        Assert.Null(visuals.ShownSignal);

        // A truco call in the balloon: the signal stays, smaller and aside, and goes back when it is alone again.
        _world.Run(() => character.PlaySignal(CardSignal.CHECK));
        _world.Step();
        var box = visuals.iconCheck!.GameObject.Parent!.Transform;
        // Read while the signal is alone in the balloon, so it is the resting position that the
        // box must leave during the call and return to afterwards.
        var home = box.AnchoredPosition;
        _world.Run(() => visuals.Balloon.Truco(TurnPoints.NORMAL));
        _world.Step();
        Assert.Equal("Truco!", visuals.Balloon._trucoText!.Text);
        Assert.NotNull(visuals.ShownSignal);
        Assert.NotEqual(home, box.AnchoredPosition);
        Assert.True(box.LocalScale.X < 1);
        // The call's balloon hides before the signal's time is up, and takes the signal with it.
        _world.RunFor(visuals.Balloon._hideTime + 0.1);
        Assert.Null(visuals.ShownSignal);
        Assert.Equal(home, box.AnchoredPosition);
    }

    [Fact]
    public void Init_brings_the_cards_of_the_previous_visuals_and_shows_the_identity_on_the_figure_s_own()
    {
        var (own, character) = _world.Place(1);
        var (other, _) = _world.Place(2);
        // The cards start under the other figure's hand, in a known order, so that the move can be
        // checked by object and by order.
        var cards = _world.Run(() => Enumerable.Range(0, 3).Select(i => new GameObject("card" + i, other.CardHand!.GameObject)).ToArray());
        _world.Run(() =>
        {
            // The figure is put in a used state first: foreign visuals, an open call and a running
            // turn. Init has to undo all three, otherwise the checks below would pass on a fresh
            // figure without proving anything.
            character.ActiveVisuals = other;
            own.Balloon!.Truco(TurnPoints.TRUCO);
            own.Panel!.BeginTurn(7f, false);
            character.Init(new PlayerData { Name = "Bia", FirebaseID = "u", AvatarID = 7, PortraitId = 3 });
        });

        Assert.Same(own, character.ActiveVisuals);
        Assert.Same(own.CardHand, character.CardHand);
        Assert.Equal(cards, own.CardHand!.GameObject.Children);
        Assert.Empty(other.CardHand!.GameObject.Children);
        Assert.Equal("Bia", character.Data.Name);
        // The avatar number 7 and the portrait number 3 from the player data end up in the sprite
        // names.
        Assert.Equal("Player/Heads/p-7-frente-normal", own.imagemPlayer!.Sprite?.Name);
        Assert.Equal("Portrait/portrait-3", own.imagemPortrait!.Sprite?.Name);
        Assert.Equal(Color.White, own.imagemPlayer.Color); // drawn in its own colours
        Assert.False(own.Balloon!.IsShowing);
        Assert.False(own.Panel!.ismyTurn);

        // A figure taken off the table hides its balloon at once and stops its timer.
        _world.Run(() =>
        {
            own.Balloon.Truco(TurnPoints.NORMAL);
            own.Panel.BeginTurn(7f, false);
            // No frame is stepped before the checks, so the balloon and the timer must be reset by
            // the deactivation itself.
            character.GameObject.SetActive(false);
        });
        Assert.False(own.Balloon.IsShowing);
        Assert.False(own.Panel.ismyTurn);
    }

    [Fact]
    public void A_plain_bot_seat_on_a_figure_shows_the_bot_s_name_head_and_a_blank_level()
    {
        var (visuals, character) = _world.Place(4);
        var seat = _world.Run(() =>
        {
            var go = new GameObject("seat4");
            go.AddComponent<NetworkView>().ViewId = 40;
            return go.AddComponent<NetTrucoPlayer>();
        });
        // Gives the new seat two frames in the world before it takes the figure.
        _world.Step(2);
        // The seat was given no player data, so the figure ends up with the bot identity.
        _world.Run(() => seat.PossesCharacter(character));

        Assert.Equal(PlayerData.Bot, character.Data);
        Assert.Equal(PlayerData.BotName, visuals.Panel!._nameText!.Text);
        // The blank level is a single space, not an empty string.
        Assert.Equal(" ", visuals.Panel._txtRanking!.Text);
        Assert.Equal("Player/Heads/p-2000-frente-normal", visuals.imagemPlayer!.Sprite?.Name);
    }
}
