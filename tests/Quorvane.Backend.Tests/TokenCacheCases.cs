using Quorvane.Backend.Services;

namespace Quorvane.Backend.Tests;

/// <summary>
/// Verified bearer tokens are cached for a moment; whatever ends or changes a session must reach
/// the very next request, not the one after the cache's lifetime.
/// </summary>
public abstract class TokenCacheCases(ServerFixture server)
{
    private async Task<int> Status(HttpMethod method, string path, string token, string? json = null)
        => (int)(await server.SendAsync(method, path, token, json)).StatusCode;

    private async Task<string> SignInAsync(string email)
    {
        var r = await server.SendAsync(HttpMethod.Post, "/auth/signin", null, $$"""{"email":"{{email}}","password":"segredo1"}""");
        using var doc = System.Text.Json.JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("token").GetString()!;
    }

    [StoreTheory]
    // How the standing changes; whose record is read (someone else's needs staff); whether the read is allowed before and after.
    [InlineData("sign-out", "own", true, false)]
    [InlineData("disable-user", "own", true, false)]
    [InlineData("revoke-staff", "other", true, false)]
    [InlineData("grant-staff", "other", false, true)]
    public async Task A_cached_token_follows_its_session_at_once(string change, string probe, bool before, bool after)
    {
        var (other, _) = await server.SignUpAsync();
        string email = ServerFixture.NewEmail();
        var (uid, token) = await server.SignUpAsync(email);
        if (change == "revoke-staff")
        {
            server.Command(s => ServerCommands.GrantStaff(s, uid));
            token = await SignInAsync(email);
        }
        string path = "/db/Players/" + (probe == "own" ? uid : other);
        // Twice: the second answer comes from the cache.
        for (int i = 0; i < 2; i++) Assert.Equal(before, await Status(HttpMethod.Get, path, token) == 200);

        switch (change)
        {
            case "sign-out": Assert.Equal(200, await Status(HttpMethod.Post, "/auth/signout", token)); break;
            case "disable-user": Assert.True(server.Command(s => ServerCommands.SetDisabled(s, uid, true))); break;
            case "revoke-staff": server.Command(s => ServerCommands.RevokeStaff(s, uid)); break;
            case "grant-staff": server.Command(s => ServerCommands.GrantStaff(s, uid)); break;
        }
        // The next request, at once: no waiting for the cached entry to age.
        Assert.Equal(after, await Status(HttpMethod.Get, path, token) == 200);
    }
}
