/*
 * Checks the balloon beside a seat, which shows captions, raise calls, a waiting icon, answer
 * icons and the partner's cards in one shared space. Each test drives the balloon inside its own
 * SeatPanelWorld and advances that world's clock to see when it hides. Captions, calls and answers
 * hide themselves after a delay, while a waiting request and the shown cards stay up. What the
 * tests guard most is that newer content replaces the pending hide of older content.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class PlayerBalloonTests : IDisposable
{
    private readonly SeatPanelWorld _seat = new();

    private PlayerBalloon Balloon => _seat.Balloon;
    private string Text => Balloon._trucoText!.Text;

    public void Dispose() => _seat.Dispose();

    /// <summary>
    /// Known clips override the caller's text, NONE lets it through, and an undefined value such as
    /// 12 shows an empty caption. The balloon itself opens in all three cases.
    /// </summary>
    [Theory]
    [InlineData(VoiceClip.TRUCO, "TRUCO")]
    [InlineData(VoiceClip.SIX, "SEIS")]
    [InlineData(VoiceClip.NINE, "NOVE")]
    [InlineData(VoiceClip.TWELVE, "DOZE")]
    [InlineData(VoiceClip.DECLINE, "TO FORA")]
    [InlineData(VoiceClip.ACCEPT, "DESCE")]
    [InlineData(VoiceClip.TEAM, "E AI PARCEIRO")]
    [InlineData(VoiceClip.RIVAL, "E AI MARRECO")]
    [InlineData(VoiceClip.WAR, "GRITO DE GUERRA")]
    [InlineData(VoiceClip.NONE, "a linha da voz")]
    [InlineData((VoiceClip)12, "")]
    public void A_caption_is_the_clip_s_fixed_text_whatever_the_caller_gave_and_goes_after_four_and_a_half_seconds(VoiceClip clip, string shown)
    {
        _seat.Run(() => Balloon.ShowBalloonText("a linha da voz", clip));
        Assert.True(Balloon.IsShowing);
        Assert.Equal(shown, Text);

        _seat.RunFor(4.4);
        Assert.True(Balloon.IsShowing);
        _seat.RunFor(0.2);
        Assert.False(Balloon.IsShowing);
    }

    /// <summary>
    /// The argument is the stake being raised from, so the word names the next one: NORMAL shows
    /// "Truco!" and TRIPLE shows "Doze!".
    /// </summary>
    [Theory]
    [InlineData(TurnPoints.NORMAL, "Truco!")]
    [InlineData(TurnPoints.TRUCO, "Seis!")]
    [InlineData(TurnPoints.DOUBLE, "Nove!")]
    [InlineData(TurnPoints.TRIPLE, "Doze!")]
    public void A_call_shows_the_word_of_its_stake(TurnPoints points, string shown)
    {
        _seat.Run(() => Balloon.Truco(points));
        Assert.Equal(shown, Text);
        Assert.False(Balloon._loadingObj!.ActiveSelf);
    }

    [Fact]
    public void An_earlier_hide_never_cuts_a_newer_balloon()
    {
        // A call hides after 2.5 s; a caption one second later must keep its own 4.5 s.
        _seat.Run(() => Balloon.Truco(TurnPoints.NORMAL));
        _seat.RunFor(1);
        _seat.Run(() => Balloon.ShowBalloonText("", VoiceClip.ACCEPT));
        // The clock is now at 3 s, past the call's hide at 2.5 s. The caption began at 1 s and is
        // due to go at 5.5 s, so the next wait, to 5.6 s, just passes it.
        _seat.RunFor(2);
        Assert.True(Balloon.IsShowing);
        Assert.Equal("DESCE", Text);
        _seat.RunFor(2.6);
        Assert.False(Balloon.IsShowing);
        Assert.False(Balloon.HidePending);

        // A caption's hide does not take away the waiting icon of a request made after it.
        _seat.Run(() => Balloon.ShowBalloonText("oi", VoiceClip.NONE));
        _seat.RunFor(1);
        _seat.Run(Balloon.BeginRequest);
        // The caption would have hidden 3.5 s into this wait. A request sets no hide that ends
        // within it, so the icon is still up at the end.
        _seat.RunFor(6);
        Assert.True(Balloon.IsShowing);
        Assert.True(Balloon._loadingObj!.ActiveSelf);
    }

    [Fact]
    public void The_partner_s_cards_at_the_hand_of_eleven_stay_and_captions_are_ignored_meanwhile()
    {
        var faces = new Sprite?[] { Face("a"), Face("b"), Face("c") };
        _seat.Run(() => Balloon.ShowBalloonText("", VoiceClip.TRUCO));
        _seat.RunFor(1);
        _seat.Run(() => Balloon.ShowCards(faces));
        _seat.Run(() => Balloon.ShowBalloonText("", VoiceClip.RIVAL));
        // Six seconds outlast both the hide left over from the first caption and any the ignored
        // second one could have started.
        _seat.RunFor(6);

        Assert.True(Balloon.IsShowing);
        Assert.True(Balloon._matchPointPanel!.ActiveSelf);
        Assert.Equal(" ", Text);
        Assert.Equal(faces, Balloon._matchPointCards.Select(i => i.Sprite));

        // The cards go only on an explicit hide.
        _seat.Run(Balloon.DoHide);
        Assert.False(Balloon._matchPointPanel.ActiveSelf);
    }

    /// <summary>
    /// The icon is looked up by id and not by position. Id 9 matches no entry, so the sprite
    /// becomes null, yet the icon object is still activated and the balloon still hides on time.
    /// </summary>
    [Theory]
    [InlineData(1, "accepted")]
    [InlineData(2, "raised")]
    [InlineData(9, null)]
    public void An_answer_shows_its_icon_or_none_for_an_unknown_id_and_stops_waiting(int id, string? icon)
    {
        // The table must be in place before Respond, which picks the icon from it.
        Balloon._answers = new BalloonAnswers
        {
            _answers = [new BalloonAnswer(0, Face("refused")), new BalloonAnswer(1, Face("accepted")), new BalloonAnswer(2, Face("raised"))],
        };
        _seat.Run(Balloon.BeginRequest);
        _seat.Run(() => Balloon.Respond(id));

        Assert.Equal(icon, Balloon._answerIcon!.Sprite?.Name);
        Assert.True(Balloon._answerIcon.GameObject.ActiveSelf);
        Assert.False(Balloon._loadingObj!.ActiveSelf);
        _seat.RunFor(Balloon._hideTime + 0.1);
        Assert.False(Balloon.IsShowing);
    }

    private static Sprite Face(string name) => new(new HeadlessTexture(4, 4), name: name);

    [Fact]
    public void An_answer_icon_and_a_spoken_caption_sit_side_by_side_and_each_alone_is_centred()
    {
        var icon = Balloon._answerIcon!.Transform;
        var text = Balloon._trucoText!.Transform;
        _seat.Run(() => Balloon.Respond(1));
        Assert.Equal(0, icon.AnchoredPosition.X);

        // The caption arrives while the answer is still up, so both must share the balloon: the
        // icon moves left of centre and the text right.
        _seat.Run(() => Balloon.ShowBalloonText("", VoiceClip.ACCEPT));
        Assert.True(icon.AnchoredPosition.X < 0 && text.AnchoredPosition.X > 0, "icon and caption overlap");
        // Compares the icon's right edge with the text's left edge, each taken as the centre plus
        // or minus half the width; touching is allowed.
        Assert.True(icon.AnchoredPosition.X + icon.SizeDelta.X / 2 <= text.AnchoredPosition.X - text.SizeDelta.X / 2);

        // A new call drops the answer icon from the layout, so the text returns to the centre.
        _seat.Run(() => Balloon.Truco(TurnPoints.NORMAL));
        Assert.Equal(0, text.AnchoredPosition.X);
    }
}
