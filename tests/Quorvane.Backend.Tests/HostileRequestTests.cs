/*
 * Sends malformed, oversized and self-contradicting requests to the shared test server and checks
 * the status that comes back. Cases that need an account sign up a new one and put its uid in
 * place of {uid}, so the paths lie under the caller's own record. Two of the tests also check the
 * error body through AssertErrorForm, and the huge update is held to a processor-time limit as
 * well.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Quorvane.Backend.Tests;

/// <summary>Requests a hostile outsider can send with no account or a free one: each is refused cheaply, in the service's error form.</summary>
public sealed class HostileRequestTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The status is compared first, with the body in the failure message, so an unexpected answer
    /// is shown before the parsing of its JSON can fail.
    /// </summary>
    private static async Task AssertErrorForm(HttpResponseMessage r, int status)
    {
        string body = await r.Content.ReadAsStringAsync();
        Assert.True(status == (int)r.StatusCode, $"answered {(int)r.StatusCode}: {body}");
        using var doc = JsonDocument.Parse(body);
        var error = doc.RootElement.GetProperty("error");
        Assert.Equal(JsonValueKind.Number, error.GetProperty("code").ValueKind);
        Assert.Equal(JsonValueKind.String, error.GetProperty("message").ValueKind);
    }

    [Theory]
    // A lone surrogate escape parses as JSON but reads as no string: in a value, a key, a path, a query bound, a sign-up field.
    [InlineData("PUT", "/db/Players/{uid}/name", """ "\ud800" """)]
    [InlineData("PUT", "/db/Players/{uid}", """{"\ud800":1}""")]
    [InlineData("PUT", "/db/Players/{uid}", """{"a":{".sv":"\udc00"}}""")]
    [InlineData("PATCH", "/db", """{"Players/{uid}/a":"x\udc00"}""")]
    [InlineData("PATCH", "/db", """{"Players/{uid}/\ud800":1}""")]
    [InlineData("PATCH", "/db", """{"Players/{uid}/a":{"b\ud800":1}}""")]
    [InlineData("GET", "/db/Players/{uid}?orderBy=score&startAt=%22%5Cud800%22", null)]
    [InlineData("POST", "/auth/signup", """{"email":"\ud800@example.com","password":"segredo1"}""")]
    [InlineData("POST", "/auth/signup", """{"email":"lone@example.com","password":"segredo\udfff"}""")]
    public async Task Text_that_is_not_valid_utf16_is_a_bad_request(string method, string path, string? body)
    {
        var (uid, token) = await server.SignUpAsync();
        var r = await server.SendAsync(new HttpMethod(method), path.Replace("{uid}", uid), token, body?.Replace("{uid}", uid));
        await AssertErrorForm(r, 400);
    }

    /// <summary>20,000 distinct short paths, under the body limit.</summary>
    private static string HugeUpdate()
    {
        // Builds {"k0":0,"k1":0,...,"k19999":0}, about 209 KB of text.
        var sb = new StringBuilder("{");
        for (int i = 0; i < 20_000; i++) sb.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append("\":0");
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// The same body earns 403 without an account or as a guest, and 413 only for a player, so a
    /// caller without the right to write is told that rather than the size.
    /// </summary>
    [Theory]
    [InlineData("none", 403)]
    [InlineData("guest", 403)]
    [InlineData("player", 413)]
    public async Task A_huge_update_is_refused_before_it_costs_anything(string caller, int status)
    {
        string? token = caller switch
        {
            "guest" => (await server.GuestAsync()).Token,
            "player" => (await server.SignUpAsync()).Token,
            _ => null,
        };
        // Token and body are ready before the first reading, so only the request itself falls
        // between the two.
        string body = HugeUpdate();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var r = await server.SendAsync(HttpMethod.Patch, "/db", token, body);
        var spent = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        await AssertErrorForm(r, status);
        Assert.True(spent < TimeSpan.FromSeconds(1.5), $"the refusal cost {spent.TotalMilliseconds:F0} ms of CPU");
    }

    /// <summary>
    /// '!' sorts before '/', so plain text order puts "b!x" between "b" and "b/c", and a check of
    /// neighbours alone would miss that pair. In the last row "bc/d" merely shares letters with
    /// "b", not a whole segment, so the update is accepted.
    /// </summary>
    [Theory]
    // "b!x" sorts between "b" and "b/c" as plain text: the check must compare by segments.
    [InlineData("""{"Players/{uid}/b":1,"Players/{uid}/b!x":1,"Players/{uid}/b/c":1}""", 400)]
    [InlineData("""{"Players/{uid}/b/c":1,"Players/{uid}/a":1,"Players/{uid}/b":2}""", 400)]
    [InlineData("""{"Players/{uid}/b":1,"Players/{uid}/b!x":1,"Players/{uid}/bc/d":1}""", 200)]
    public async Task Overlapping_paths_of_one_update_are_refused(string body, int status)
    {
        var (uid, token) = await server.SignUpAsync();
        var r = await server.SendAsync(HttpMethod.Patch, "/db", token, body.Replace("{uid}", uid));
        Assert.Equal(status, (int)r.StatusCode);
    }
}
