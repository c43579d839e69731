using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>Live sockets under a hostile client, and sockets whose session loses its standing while open.</summary>
public sealed class LiveSocketAbuseTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private void ServerWrite(string path, string json)
    {
        Assert.True(DbPath.TryParse(path, out var p));
        var store = server.Host.Services.GetRequiredService<DatabaseStore>();
        Assert.True(store.Apply(null, [new DbWrite(p, [new("", json)])], 0, enforce: false));
    }

    [Fact]
    public async Task Malformed_text_and_a_flood_neither_stall_the_socket_nor_pile_up_in_memory()
    {
        var (a, aToken) = await server.SignUpAsync();
        var (b, bToken) = await server.SignUpAsync();
        await using var hostile = await LiveProbe.OpenAsync(server.Base, aToken);
        await using var bystander = await LiveProbe.OpenAsync(server.Base, bToken);
        await bystander.AttachAsync(1, $"Players/{b}");
        Assert.True(LiveProbe.WaitFor(() => bystander.Of(1, "ready").Count == 1));

        // A lone surrogate escape: valid JSON, but no string can hold it.
        await hostile.SendTextAsync("""{"id":1,"op":"\ud800"}""");
        Assert.True(LiveProbe.WaitFor(() => hostile.Of(1, "error").Count == 1 || hostile.Closed), "the malformed message got no answer");

        long before = GC.GetTotalMemory(true);
        const int Flood = 160; // 160 x 250 KB = 40 MB of text
        string pad = new('x', 250 * 1024 - 64);
        for (int i = 0; i < Flood && !hostile.Closed; i++)
            await hostile.SendTextAsync($$"""{"id":{{100 + i}},"op":"nothing","pad":"{{pad}}"}""");
        // Each message is handled (answered) or the socket is gone; nothing waits unread.
        Assert.True(LiveProbe.WaitFor(() => hostile.Closed || hostile.Events.Count(e => e.GetProperty("id").GetInt32() >= 100) == Flood),
            "flood messages were left unhandled on an open socket");
        long retained = GC.GetTotalMemory(true) - before;
        Assert.True(retained < 16 * 1024 * 1024, $"server kept {retained / 1024 / 1024} MB after the flood");

        // Another client's query still hears its events.
        ServerWrite($"Players/{b}/Level", "3");
        Assert.True(LiveProbe.WaitFor(() => bystander.Of(1, "added").Count == 1));
    }

    [Theory]
    // How the standing is lost, and what the open socket then tries: hear an event, or attach a query.
    [InlineData("disable-user", "event")]
    [InlineData("disable-user", "attach")]
    [InlineData("sign-out", "event")]
    [InlineData("sign-out", "attach")]
    [InlineData("revoke-staff", "event")]
    [InlineData("revoke-staff", "attach")]
    public async Task A_socket_loses_what_its_session_lost(string loss, string probe)
    {
        var (owner, ownerToken) = await server.SignUpAsync();
        var (uid, token) = (owner, ownerToken);
        if (loss == "revoke-staff")
        {
            var email = ServerFixture.NewEmail();
            var staff = await server.SignUpAsync(email);
            ServerCommands.GrantStaff(server.DataDir, staff.Uid);
            var r = await server.SendAsync(HttpMethod.Post, "/auth/signin", null, $$"""{"email":"{{email}}","password":"segredo1"}""");
            using var doc = System.Text.Json.JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            (uid, token) = (staff.Uid, doc.RootElement.GetProperty("token").GetString()!);
        }
        // The followed record is the owner's: its owner, or staff, may read it.
        string followed = $"Players/{owner}";
        await using var live = await LiveProbe.OpenAsync(server.Base, token);
        await live.AttachAsync(1, followed);
        Assert.True(LiveProbe.WaitFor(() => live.Of(1, "ready").Count == 1));

        switch (loss)
        {
            case "disable-user": ServerCommands.SetDisabled(server.DataDir, uid, true); break;
            case "sign-out": Assert.Equal(200, (int)(await server.SendAsync(HttpMethod.Post, "/auth/signout", token)).StatusCode); break;
            case "revoke-staff": ServerCommands.RevokeStaff(server.DataDir, uid); break;
        }
        // The socket must be no more lenient than HTTP: wait until HTTP refuses the same token.
        Assert.True(LiveProbe.WaitFor(() => (int)server.SendAsync(HttpMethod.Get, "/db/" + followed, token).Result.StatusCode != 200));

        if (probe == "event")
        {
            ServerWrite(followed + "/Level", "7");
            Assert.True(LiveProbe.WaitFor(() => live.Of(1, "error").Count == 1 || live.Closed));
        }
        else
        {
            await live.AttachAsync(2, followed);
            Assert.True(LiveProbe.WaitFor(() => live.Of(2, "error").Count == 1 || live.Closed || live.Of(2, "ready").Count == 1));
            Assert.Empty(live.Of(2, "ready"));
        }
        if (!live.Closed)
        {
            // Events of one socket go out in order: once a later query is ready, nothing earlier is still on its way.
            await live.AttachAsync(3, "Ranking");
            LiveProbe.WaitFor(() => live.Closed || live.Events.Any(e => e.GetProperty("id").GetInt32() == 3));
        }
        Assert.DoesNotContain(live.Events, e => e.GetProperty("event").GetString() == "added");
    }
}
