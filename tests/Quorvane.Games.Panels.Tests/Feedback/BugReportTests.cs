/*
 * Drives the star popup and the bug-report form it opens through a headless world, pressing
 * buttons by their handlers and reading back labels, preferences and recorded sends. The nested
 * fixture builds both panels on one canvas and gives the form a recording sender, so a test
 * chooses the answer and when it arrives. The tests follow the popup from stars to answer, then
 * the form from validation through sending to its result panel. World time moves only when a test
 * steps it, which makes the back-key timing exact.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The older star popup and its bug-report form.</summary>
public sealed class BugReportTests
{
    /// <summary>
    /// Owns the world and disposes it with itself, so a test needs one using. The sender is swapped
    /// before the first frame is stepped, and the panels are handed over after that frame has run.
    /// </summary>
    private sealed class Popup : IDisposable
    {
        public Popup()
        {
            W = new FeedbackWorld();
            Panel = PanelRateGameBuilder.Build(W.Canvas);
            Form = Panel.reportBugMenu!;
            Form.supportPost = W.Post;
            W.Step();
        }

        public FeedbackWorld W { get; }
        public PanelRateGame Panel { get; }
        public ReportBugMenu Form { get; }

        public void Fill(string name, string email, string message)
        {
            Form._NameField!.Text = name;
            Form._EmailField!.Text = email;
            Form._MessageField!.Text = message;
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Unlike the rating panel, this popup lets a later choice replace an earlier one. The first
    /// tap is 6 - star, so for star 4 the popup goes from 2 (report) to 4 (rate) and both the
    /// images and the buttons must switch; for star 3 the same star is simply chosen twice.
    /// </summary>
    [Theory]
    [InlineData(1, true, PanelRateGame.ReportText)]
    [InlineData(3, true, PanelRateGame.ReportText)]
    [InlineData(4, false, PanelRateGame.RateText)]
    [InlineData(5, false, PanelRateGame.RateText)]
    public void The_popups_stars_may_change_and_lead_to_report_or_rate(int star, bool report, string text)
    {
        using var p = new Popup();
        p.Panel.OnClickStar(6 - star);
        p.Panel._StarButtons[star - 1].OnClick.Invoke();

        Assert.Equal(star, p.Panel._StarImages.Count(i => ReferenceEquals(i.Sprite, p.Panel.fullStar)));
        Assert.Equal(report, p.Panel._ReportButton!.GameObject.ActiveSelf);
        Assert.Equal(!report, p.Panel._RateButton!.GameObject.ActiveSelf);
        Assert.Equal(text, p.Panel._MessageLabel!.Text);
    }

    /// <summary>
    /// "Later" alternates between its two values: 0 gives LaterOnce, LaterOnce gives LaterTwice,
    /// and LaterTwice goes back to LaterOnce. The earlier answer is stored after the popup's first
    /// frame, so the button has to read it when pressed.
    /// </summary>
    [Theory]
    [InlineData("rate", 0, PanelRateGame.Rated)]
    [InlineData("no", 0, PanelRateGame.No)]
    [InlineData("later", 0, PanelRateGame.LaterOnce)]
    [InlineData("later", PanelRateGame.LaterOnce, PanelRateGame.LaterTwice)]
    [InlineData("later", PanelRateGame.LaterTwice, PanelRateGame.LaterOnce)]
    public void The_popups_answer_is_kept_and_ends_it(string answer, int before, int after)
    {
        using var p = new Popup();
        p.W.Prefs.SetInt(PanelRateGame.AnsweredKey, before);
        (answer switch { "rate" => p.Panel._RateButton!, "no" => p.Panel._NoButton!, _ => p.Panel._LaterButton! }).OnClick.Invoke();
        p.W.Step();

        Assert.Equal(after, p.W.Prefs.GetInt(PanelRateGame.AnsweredKey));
        Assert.False(p.Panel.IsAlive);
        // The form outlives the popup that opened it, so ending the popup must not take the form
        // along.
        Assert.True(p.Form.IsAlive);
    }

    /// <summary>
    /// Rows fill the form one piece at a time, which fixes the order of the checks: message, empty
    /// address, malformed address, then name. With all three empty, only the message is asked for.
    /// </summary>
    [Theory]
    [InlineData("", "", "", ReportBugMenu.EmptyMessageText)]
    [InlineData("", "", "Travou", ReportBugMenu.EmptyEmailText)]
    [InlineData("", "ze@", "Travou", ReportBugMenu.InvalidEmailText)]
    [InlineData("", "ze@exemplo.com", "Travou", ReportBugMenu.EmptyNameText)]
    [InlineData("Zé", "ze@exemplo.com", "Travou", "")]
    public void The_warning_names_the_first_missing_piece_and_only_a_complete_form_is_sent(string name, string email, string message, string warning)
    {
        using var p = new Popup();
        p.Panel.OnClickStar(2);
        p.Panel._ReportButton!.OnClick.Invoke();
        Assert.True(p.Form._FormPanel!.ActiveSelf);
        // Opening the form already stores the answer as Rated, before anything is typed or sent.
        Assert.Equal(PanelRateGame.Rated, p.W.Prefs.GetInt(PanelRateGame.AnsweredKey));
        p.Fill(name, email, message);
        p.Form._MessageField!.OnEndEdit.Invoke(message);
        p.Form._SendButton!.OnClick.Invoke();

        Assert.Equal(warning, p.Form._WarningLabel!.Text);
        // Needs no frame in between, because the recorder adds a form to its list inside the send
        // call itself.
        Assert.Equal(warning.Length == 0 ? 1 : 0, p.W.Post.Sent.Count);
    }

    [Theory]
    [InlineData(true, ReportBugMenu.SuccessTitle, ReportBugMenu.SentText)]
    [InlineData(false, ReportBugMenu.ErrorTitle, ReportBugMenu.FailedText)]
    public void The_result_panel_tells_the_outcome_and_a_sent_report_ends_the_popup(bool delivered, string title, string message)
    {
        using var p = new Popup();
        p.Panel.OnClickReport();
        p.Fill("Zé", "ze@exemplo.com", "Travou");
        // The answer must be set before the send, since the recorder captures it at that moment
        // and not on release.
        p.W.Post.Answer = delivered ? new SupportResult(true, 200, "OK", "") : new SupportResult(false, 0, "", "Timeout");
        p.W.Post.Hold = true;
        p.Form.OnButtonSendEmail();
        // The second call comes while the first answer is still held, so it must post nothing; the
        // waiting text without a button shows in the same interval.
        p.Form.OnButtonSendEmail();
        Assert.Single(p.W.Post.Sent);
        Assert.Equal(ReportBugMenu.WaitTitle, p.Form._ResultTitle!.Text);
        Assert.Equal(ReportBugMenu.SendingText, p.Form._ResultMessage!.Text);
        Assert.False(p.Form._ResultButton!.GameObject.ActiveSelf);

        p.W.Post.Release();
        p.W.Step();
        Assert.Equal(title, p.Form._ResultTitle.Text);
        Assert.Equal(message, p.Form._ResultMessage.Text);
        Assert.True(p.Form._ResultButton.GameObject.ActiveSelf);
        Assert.Equal(!delivered, p.Panel.IsAlive);

        p.Form._ResultButton.OnClick.Invoke();
        Assert.False(p.Form._ResultPanel!.ActiveSelf);
        Assert.False(p.Form._FormPanel!.ActiveSelf);
        // Closing the result empties the composed text after a failure as well as after a success.
        Assert.Equal("", p.Form.text);
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second. With 0.3 s, or 18 frames, between closings, a first
    /// closing in frame 0 allows others near 18, 36 and 54, which gives the upper bound of four; a
    /// later first closing gives fewer.
    /// </summary>
    [Fact]
    public void Holding_the_back_key_closes_the_open_form_at_most_once_every_three_tenths_of_a_second()
    {
        using var p = new Popup();
        int closes = 0;
        p.Panel.OnClickReport();
        p.W.World.Input.BackHeld = true;
        for (int frame = 0; frame < 60; frame++)
        {
            // Read before the step, so a closing counts only when the form goes from open to
            // closed within this frame.
            bool open = p.Form._FormPanel!.ActiveSelf;
            p.W.Step();
            if (open && !p.Form._FormPanel.ActiveSelf) closes++;
            // Reopened at once: only the timer may hold the next closing back.
            if (!p.Form._FormPanel.ActiveSelf) p.Form._FormPanel.SetActive(true);
        }

        // One second of holding: closings at most every 0.3 s.
        Assert.InRange(closes, 2, 4);
        Assert.True(p.W.World.Input.BackHeld);
    }
}
