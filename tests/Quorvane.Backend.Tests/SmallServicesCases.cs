/*
 * Runs the smaller backend services through the game-side clients against a live server, then
 * checks what the clients report and what the server stored. Client answers arrive through a
 * MainThreadQueue, so the tests play the frame loop with Pump to receive them. Rows looks into the
 * tables through the server's own store, while Command opens a second store as an operator would.
 * The tests share one fixture, so rows, configuration and clock changes carry over from one test
 * to the next.
 */
using System.Net;
using System.Text.Json;
using System.Data.Common;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Config;
using Quorvane.Backend.Services.Storage;
using Quorvane.Engine;
using Quorvane.Platform.Services.Analytics;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Clock;
using Quorvane.Platform.Services.Config;
using Quorvane.Platform.Services.Database;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Backend.Tests;

/// <summary>Remote configuration, probe, analytics, support form and ranking boards.</summary>
public abstract class SmallServicesCases(ServerFixture server)
{
    private List<string[]> Rows(string sql) => server.Rows(sql);

    [StoreFact]
    public void Configuration_activation_persists_across_a_client_restart()
    {
        // The three clients below share this file, and it is the only thing that carries activated
        // values from one to the next.
        string file = Path.Combine(server.DataDir, "config-client", "remote.json");
        var queue = new MainThreadQueue();
        using (var first = new RemoteConfigClient(queue, server.Base, file))
        {
            first.SetDefaults(RemoteConfigDefaults.Values);
            Assert.Equal("sa", first.GetValue("photonRegion"));
            Assert.Equal("0", first.GetValue("InviteFriend"));
            // An unknown key answers an empty string, not null.
            Assert.Equal("", first.GetValue("missing"));
            server.SetRemoteConfig("""{"photonRegion":"us","InviteFriend":5,"MailBoxEvent":{"idMessage":3}}""");

            var fetched = Pump.Result<ConfigFetchResult>(queue, d => first.Fetch(d));
            Assert.True(fetched.Success);
            Assert.Equal(FetchStatus.Success, first.LastFetchStatus);
            Assert.Equal("sa", first.GetValue("photonRegion")); // fetched values wait for activation
            Assert.True(first.Activate());
            Assert.Equal("us", first.GetValue("photonRegion"));
            // Values are handed out as text: the number 5 reads as "5" and a nested object as its
            // JSON.
            Assert.Equal("5", first.GetValue("InviteFriend"));
            Assert.Equal("""{"idMessage":3}""", first.GetValue("MailBoxEvent"));
        }
        // The second client never fetches, so it can learn the activated values only from this
        // file, which must exist before that client is built.
        Pump.Until(queue, () => File.Exists(file));
        using var second = new RemoteConfigClient(queue, server.Base, file);
        second.SetDefaults(RemoteConfigDefaults.Values);
        Assert.Equal("us", second.GetValue("photonRegion"));
        // This key was not in the fetched set, so the default shows through beside the stored
        // values.
        Assert.Equal(RemoteConfigDefaults.EventWindow, second.GetValue("gold_event"));
        // The fetch status belongs to the client instance and is not restored with the values.
        Assert.Equal(FetchStatus.NoFetchYet, second.LastFetchStatus);

        // Relies on nothing answering on this loopback port; the timeout caps the wait. No
        // defaults are set on this client, so the "us" below must come from the file and survive
        // the failed fetch.
        using var offline = new RemoteConfigClient(queue, new Uri("http://127.0.0.1:9/"), file) { Timeout = TimeSpan.FromSeconds(2) };
        Assert.False(Pump.Result<ConfigFetchResult>(queue, d => offline.Fetch(d)).Success);
        Assert.Equal(FetchStatus.Failure, offline.LastFetchStatus);
        Assert.Equal("us", offline.GetValue("photonRegion"));
    }

    [StoreFact]
    public async Task Configuration_is_read_only_and_the_probe_carries_the_date()
    {
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await server.Http.PutAsync("/config", new StringContent("{}"))).StatusCode);
        var queue = new MainThreadQueue();
        using var probe = new ProbeClient(queue, server.Base);
        var result = Pump.Result<ProbeResult>(queue, d => probe.Probe(TimeSpan.FromSeconds(5), d));
        Assert.True(result.Success);
        // The probe must report the server's hand-moved clock, not the machine's. Whole seconds
        // are compared, so a fraction lost on the way does not matter.
        var expected = server.Clock.GetUtcNow();
        Assert.Equal(expected.ToUnixTimeSeconds(), result.ServerTime!.Value.ToUnixTimeSeconds());

        using var dead = new ProbeClient(queue, new Uri("http://127.0.0.1:9/"));
        Assert.False(Pump.Result<ProbeResult>(queue, d => dead.Probe(TimeSpan.FromSeconds(2), d)).Success);
    }

    [StoreFact]
    public void Analytics_waits_for_a_sign_in_and_is_stored()
    {
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        using var analytics = new AnalyticsClient(queue, server.Base, auth);
        int sends = 0;
        analytics.Sent += ok => { if (ok) sends++; };
        // Waits until the client has finished restoring its session, so that the pending count
        // below is that of a client known to have no user.
        Pump.Until(queue, () => auth.IsRestored);
        analytics.LogEvent("social_midia_click", new Dictionary<string, object?> { ["midia"] = "level_instagram" });
        analytics.SetUserProperty("rorivAvove", "2");
        queue.Drain();
        // The event and the user property both wait in the queue, 1 + 1 = 2.
        Assert.Equal(2, analytics.PendingCount);
        Assert.Equal(0, sends);

        var signed = Pump.Result<AuthResult>(queue, d => auth.SignInAnonymously(d));
        // One successful send with nothing left pending shows that both items went out in the same
        // batch.
        Pump.Until(queue, () => sends == 1 && analytics.PendingCount == 0);
        // Filtered by the new guest's uid, because the table is shared with the other tests.
        var events = Rows($"SELECT name, params FROM analytics_events WHERE uid = '{signed.User!.Uid}'");
        Assert.Equal([["social_midia_click", """{"midia":"level_instagram"}"""]], events);
        Assert.Equal([["rorivAvove", "2"]], Rows($"SELECT name, value FROM analytics_user_properties WHERE uid = '{signed.User.Uid}'"));
        // The delete is refused by the database itself, even through an operator's store. Catching
        // the base DbException lets the case hold for another store's provider too.
        var ex = Assert.ThrowsAny<DbException>(() => server.Command(store => store.Write((c, tx) => StoreSql.Execute(c, tx, "DELETE FROM analytics_events"))));
        Assert.Contains("append-only", ex.Message);
    }

    [StoreFact]
    public async Task Support_form_is_stored_as_data_and_rate_limited()
    {
        var queue = new MainThreadQueue();
        using var support = new SupportClient(queue, server.Base);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("action", "sendemail"), new("name", "Zé"), new("email", "ze@example.com"), new("message", "<br> Oi & tchau '; DROP TABLE x; -- </br>\n"),
        };
        var result = Pump.Result<SupportResult>(queue, d => support.Send(fields, d));
        Assert.True(result.Success, result.Message);
        Assert.Equal("OK", result.Body);
        var stored = Rows("SELECT fields FROM support_messages ORDER BY id").Last()[0];
        // The form is kept as a JSON array of [key, value] pairs, so field order, markup, quotes
        // and the SQL text must come back unchanged.
        var pairs = JsonSerializer.Deserialize<string[][]>(stored)!;
        Assert.Equal(fields.Select(f => new[] { f.Key, f.Value }), pairs);
        string mails = server.MailFolder();
        // A missing mail folder passes; if there is one, no file in it may hold the sender's
        // address, so the form was not turned into a mail.
        Assert.False(Directory.Exists(mails) && Directory.GetFiles(mails).Any(f => File.ReadAllText(f).Contains("ze@example.com")));

        var tooBig = Pump.Result<SupportResult>(queue, d => support.Send([new("action", "sendemail"), new("message", new string('x', 40_000))], d));
        Assert.Equal(413, tooBig.Status);
        // Neither the 413 nor this 400 counts towards the limit: one accepted form above and two
        // below make three, and only the next one gets 429.
        var notForm = Pump.Result<SupportResult>(queue, d => support.Send([new("action", "other")], d));
        Assert.Equal(400, notForm.Status);
        // The limit is three per minute per address: two more pass, then refusals until the minute is over.
        Assert.True(Pump.Result<SupportResult>(queue, d => support.Send(fields, d)).Success);
        Assert.True(Pump.Result<SupportResult>(queue, d => support.Send(fields, d)).Success);
        Assert.Equal(429, Pump.Result<SupportResult>(queue, d => support.Send(fields, d)).Status);
        // The limit runs on the server's clock, so moving it by hand opens a new minute without
        // waiting.
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(Pump.Result<SupportResult>(queue, d => support.Send(fields, d)).Success);
        await Task.CompletedTask;
    }

    [StoreFact]
    public void Seeded_ranking_board_reads_like_the_board_reader_expects()
    {
        // Seeds 30 rows, more than the 20 asked for below, so that the limit has something to cut.
        server.Command(s => ServerCommands.SeedRanking(s, "daily", 30, seed: 7, server.Clock));
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        var board = db.GetReference("Ranking/daily");
        // LimitToLast keeps the 20 highest scores but answers them in ascending order, so the best
        // comes last. As a double, long.MaxValue rounds up to 2^63, so the bound cuts off no long
        // score.
        var top = Pump.Result<DbReadResult>(queue, d => board.OrderByChild("score").EndAt((double)long.MaxValue).LimitToLast(20).GetValue(d));
        Assert.True(top.Success);
        var scores = top.Snapshot.Children.Select(c => c.Child("score").Value!.GetValue<long>()).ToList();
        Assert.Equal(20, scores.Count);
        Assert.Equal(scores.OrderBy(s => s), scores);
        var first = top.Snapshot.Children.First();
        foreach (var field in new[] { "user_id", "Facebook_id", "username", "userlevel", "score", "timestamp" }) Assert.True(first.HasChild(field), field);

        // The guest client has its own queue, so its answers arrive only while guest.Queue is the
        // one being drained.
        var guest = server.NewClient();
        using var ___ = guest.Auth; using var ____ = guest.Db;
        Pump.Result<AuthResult>(guest.Queue, d => guest.Auth.SignInAnonymously(d));
        var refused = Pump.Result<DbReadResult>(guest.Queue, d => guest.Db.GetReference("Ranking/daily").GetValue(d));
        Assert.Equal(DbError.PermissionDenied, refused.Error);
        DbResult? liveError = null;
        // A live listener reports its refusal through the error callback and not in a read result,
        // so it is checked apart from the single read.
        guest.Db.GetReference("Ranking/daily").OrderByChild("score").Listen(_ => { }, null, e => liveError = e);
        Pump.Until(guest.Queue, () => liveError != null);
        Assert.Equal(DbError.PermissionDenied, liveError!.Error);
    }
}
