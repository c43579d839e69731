/*
 * Sends support forms through the real client and panels to the support route of a loopback
 * backend, then reads the server's SQLite file to see what was stored. Requests pass through
 * StatusHandler, which notes headers and may answer by itself, and then through FaultHandler,
 * which can hang or fail a route. The sending tests call Deliver on the world after a send and
 * before they look at the outcome. Both handlers are shared by all clients of a test, so a fault
 * stays in force until it is cleared.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Storage;
using Quorvane.Backend.Services.Support;
using Quorvane.Games;
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The support panel and the form client on our backend's real support route.</summary>
public sealed class SupportRouteTests : LoopbackBackend
{
    private readonly FaultHandler _faults = new();
    private readonly StatusHandler _status;

    /// <summary>
    /// StatusHandler sits outside FaultHandler, so while Answer is set a request reaches neither
    /// the fault handler's count nor the backend.
    /// </summary>
    public SupportRouteTests() => _status = new StatusHandler(_faults);

    protected override ServiceSettings Settings => new() { PasswordIterations = 1000, SupportMessagesPerMinute = 100 };

    private SupportFormClient Client(FeedbackWorld w, TimeSpan? timeout = null)
        => new(w.World.MainThread, FeedbackConfig.SupportAddress("", Backend), _status, timeout);

    /// <summary>
    /// Returns one entry per stored message in id order, each an array of [name, value] pairs. The
    /// read-only mode makes a missing database an error instead of creating an empty one, and
    /// without pooling the file is released when the connection is disposed.
    /// </summary>
    private List<string[][]> Stored()
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(Dir("server"), ServiceStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT fields FROM support_messages ORDER BY id";
        using var r = cmd.ExecuteReader();
        var rows = new List<string[][]>();
        while (r.Read()) rows.Add(JsonSerializer.Deserialize<string[][]>(r.GetString(0))!);
        return rows;
    }

    [Fact]
    public void The_default_address_is_the_backends_own_support_route()
    {
        // An empty setting and a file: address both lead to the backend's own route; the https
        // address is kept as written.
        Assert.Equal(SupportInbox.Route, FeedbackConfig.SupportAddress("", Backend).AbsolutePath);
        Assert.Equal("https://suporte.exemplo.com/form", FeedbackConfig.SupportAddress("https://suporte.exemplo.com/form", Backend).AbsoluteUri);
        Assert.Equal(SupportInbox.Route, FeedbackConfig.SupportAddress("file:///etc/passwd", Backend).AbsolutePath);
    }

    [Fact]
    public void The_three_forms_are_stored_with_their_fields_in_order()
    {
        using var w = new FeedbackWorld();
        using var client = Client(w);
        // The values carry accents, &, +, %, line breaks and markup. Unescaped in a form body, &
        // would split a field and + would be read back as a space.
        IReadOnlyList<KeyValuePair<string, string>>[] forms =
        [
            FeedbackTexts.RatingFields("ana@exemplo.com", "ANA", FeedbackTexts.RatingText("Ótimo & rápido", FeedbackTexts.GuestUserLine, 3, "Linux")),
            FeedbackTexts.BugFields("Zé", "ze@exemplo.com", FeedbackTexts.BugText("linha 1\nlinha 2 + 100%", "Linux")),
            FeedbackTexts.SupportFields("", "<br> Olá </br>\n"),
        ];
        // Each form is delivered and confirmed before the next is sent, so the row ids follow the
        // array and the comparison with Stored holds.
        foreach (var form in forms)
        {
            Platform.Services.Support.SupportResult? result = null;
            client.Send(form, r => result = r);
            w.Deliver();
            Assert.True(result!.Success, result.Message);
        }

        Assert.Equal(forms.Select(f => f.Select(p => new[] { p.Key, p.Value }).ToArray()), Stored());
        Assert.All(_status.Seen, s =>
        {
            Assert.True(s.ExpectContinue);
            Assert.Equal("application/x-www-form-urlencoded; charset=utf-8", s.ContentType);
        });
    }

    [Fact]
    public void A_support_message_reaches_the_route_once_even_when_send_is_tapped_twice()
    {
        using var w = new FeedbackWorld(FeedbackWorld.Registered);
        using var client = Client(w);
        var view = w.Report(client);
        view._MessageField!.Text = "Perdi minhas fichas: segredo-123";
        // The second tap comes before Deliver, while the first send has not yet been answered to
        // the panel.
        view.SendButton();
        view._SendButton!.OnClick.Invoke();
        w.Deliver();
        w.Step(30);

        // The count shows that one request left the client, and the single row shows that the
        // server kept one message.
        Assert.Equal(1, _faults.Count(SupportInbox.Route));
        var row = Assert.Single(Stored());
        Assert.Equal(["action", "email", "message"], row.Select(p => p[0]));
        Assert.Equal("ana@exemplo.com.br", row[1][1]);
        Assert.Contains("Perdi minhas fichas: segredo-123", row[2][1]);
        Assert.Equal(ReportView.SentText, w.Result);
        Assert.False(view.IsAlive);
        // The reply is written to the log; what the player typed never is.
        Assert.Contains(w.Log, l => l.Contains("OK", StringComparison.Ordinal));
        Assert.DoesNotContain(w.Log, l => l.Contains("segredo-123", StringComparison.Ordinal));
    }

    /// <summary>
    /// ServerError is produced by StatusHandler; the other two are set on FaultHandler for the
    /// support route.
    /// </summary>
    public enum Fault { ServerError, TimeOut, NoNetwork }

    [Theory]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.TimeOut)]
    [InlineData(Fault.NoNetwork)]
    public void A_failed_send_says_so_keeps_the_panel_and_a_retry_posts_one_report_built_afresh(Fault fault)
    {
        using var w = new FeedbackWorld(FeedbackWorld.Registered);
        // The time-out is injected short: the hanging request is given up at once instead of after ten seconds.
        using var client = Client(w, TimeSpan.FromMilliseconds(100));
        switch (fault)
        {
            case Fault.ServerError: _status.Answer = HttpStatusCode.InternalServerError; break;
            case Fault.TimeOut: _faults.Hang(SupportInbox.Route); break;
            case Fault.NoNetwork: _faults.Fail(SupportInbox.Route); break;
        }
        var view = w.Report(client);
        view._MessageField!.Text = "primeira";
        view.SendButton();
        w.Deliver();
        w.Step(30);

        Assert.Equal(ReportView.FailedText, w.Result);
        Assert.True(view.IsAlive);
        Assert.True(view.IsVisible);
        Assert.False(view.sending);
        Assert.Empty(Stored());
        Assert.DoesNotContain(w.Log, l => l.Contains("primeira", StringComparison.Ordinal));

        // Both handlers are cleared, whichever of them the case had set.
        _status.Answer = null;
        _faults.Heal();
        view._MessageField.Text = "segunda";
        // The retry gets a client with the default time-out, so a slow but good answer is not cut
        // off at 100 ms.
        using var healthy = Client(w);
        view.supportPost = healthy;
        view.SendButton();
        w.Deliver();
        var row = Assert.Single(Stored());
        Assert.Contains("segunda", row[2][1]);
        // The report must be built from the field's text at the moment of the retry; one kept from
        // the failed send would still hold the first text.
        Assert.DoesNotContain("primeira", row[2][1]);
    }

    [Fact]
    public void The_rating_panel_reports_a_server_error_and_stays_open()
    {
        using var w = new FeedbackWorld();
        using var client = Client(w);
        _status.Answer = HttpStatusCode.InternalServerError;
        var panel = w.RatingPanel();
        panel.supportPost = client;
        panel.OpenButton();
        panel.ClickRate(1);
        panel._EmailField!.Text = "ana@exemplo.com";
        panel._MessageField!.Text = "Não gostei";
        panel.SendEmail();
        w.Deliver();
        w.Step(30);

        Assert.Equal(RateGameController.FailedText, w.Result);
        Assert.True(panel.IsVisible);
        // A failed send must not mark the game as rated, so the stored value still reads 0.
        Assert.Equal(0, w.Prefs.GetInt(RateGameController.GameRatedKey));
    }
}
