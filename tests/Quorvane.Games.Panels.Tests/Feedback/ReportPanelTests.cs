/*
 * Checks the support-message panel from opening to destruction. It takes the address from the
 * account, validates on send with rules that differ between guests and registered players, and
 * reports through its warning label and the loading panel. All but the last test use the recording
 * sender; that one keeps the sender the panel is built with.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The support-message panel as the settings open it: its address, its warnings and its life.</summary>
public sealed class ReportPanelTests
{
    public enum Who { Nobody, Guest, Registered }

    /// <summary>
    /// A guest and an absent account look the same here: the field starts empty and the player has
    /// to type an address.
    /// </summary>
    [Theory]
    [InlineData(Who.Registered, "ana@exemplo.com.br")]
    [InlineData(Who.Guest, "")]
    [InlineData(Who.Nobody, "")]
    public void A_registered_player_finds_the_accounts_address_in_the_field(Who who, string shown)
    {
        using var w = new FeedbackWorld(who switch { Who.Guest => FeedbackWorld.Guest, Who.Registered => FeedbackWorld.Registered, _ => null });
        var view = w.Report();
        Assert.True(view.IsVisible);
        Assert.Equal(shown, view._EmailField!.Text);
    }

    /// <summary>
    /// A registered player's send passes even with an empty or meaningless address, while a guest's
    /// must be valid. The message is required of both. RegisteredMailText is what the label holds
    /// when nothing is refused, including for a guest with a good address.
    /// </summary>
    [Theory]
    [InlineData(false, "", "Oi", ReportView.RegisteredMailText)]
    [InlineData(false, "qualquer coisa", "Oi", ReportView.RegisteredMailText)]
    [InlineData(true, "qualquer coisa", "Oi", ReportView.InvalidEmailText)]
    [InlineData(true, "ze@exemplo.com", "Oi", ReportView.RegisteredMailText)]
    [InlineData(true, "ze@exemplo.com", "", ReportView.EmptyMessageText)]
    [InlineData(false, "ze@exemplo.com", "", ReportView.EmptyMessageText)]
    public void A_registered_player_may_leave_any_address_and_a_guest_must_give_a_real_one(bool guest, string email, string message, string warning)
    {
        using var w = new FeedbackWorld(guest ? FeedbackWorld.Guest : FeedbackWorld.Registered);
        var view = w.Report();
        view._EmailField!.Text = email;
        view._MessageField!.Text = message;
        view._MessageField.OnEndEdit.Invoke(message);
        view.SendButton();

        Assert.Equal(warning, view._WarningLabel!.Text);
        bool sends = warning == ReportView.RegisteredMailText;
        Assert.Equal(sends ? 1 : 0, w.Post.Sent.Count);
        // A refusal plays its sound exactly once, although ending the edit and pressing send both
        // happen before the count.
        Assert.Equal(sends ? 0 : 1, w.Played(enumSound.pointEmpate));
    }

    /// <summary>
    /// The half second of steps gives the closed panel time to be destroyed. The draft must not
    /// reappear in the next panel, and the back key must hold one entry again, not two.
    /// </summary>
    [Fact]
    public void Hiding_the_panel_destroys_it_and_the_next_opening_is_a_fresh_one()
    {
        using var w = new FeedbackWorld();
        var first = w.Report();
        first._MessageField!.Text = "rascunho";
        first._CloseButtons[0].OnClick.Invoke();
        w.Step(30);
        Assert.False(first.IsAlive);
        Assert.Equal(0, QVTools.BackButton.Count);

        var second = w.Report();
        Assert.NotSame(first, second);
        Assert.Equal("", second._MessageField!.Text);
        Assert.Equal(1, QVTools.BackButton.Count);
    }

    [Fact]
    public void Without_a_backend_the_panels_own_sender_fails_the_send_and_the_panel_stays()
    {
        using var w = new FeedbackWorld(FeedbackWorld.Registered);
        // Built directly and not through the world's helper, which would replace the sender under
        // test.
        var view = ReportViewBuilder.Build(w.Canvas);
        w.Step();
        Assert.IsType<SupportPost>(view.supportPost);
        view._MessageField!.Text = "Oi";
        view.SendButton();
        w.Step(30);

        Assert.Equal(ReportView.FailedText, w.Result);
        Assert.True(view.IsAlive && view.IsVisible);
        // The flag must be cleared after a failure too, or the open panel could not send again.
        Assert.False(view.sending);
    }
}
