/*
 * Pins down how the JSON tree database stores, orders, limits and streams values. Raw cases send
 * requests with a user's token and compare the returned JSON; client cases go through
 * DatabaseClient and pump a queue until results or live events arrive. Each case signs up its own
 * user and mostly works below Players/{uid}, so cases sharing a server don't see each other's
 * data. Two cases restart the server midway, and requests after that depend on the fixture still
 * reaching it.
 */
using System.Text.Json;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>
/// Abstract, so the cases run only through a derived class that hands in the server to test.
/// </summary>
public abstract class DatabaseSemanticsCases(ServerFixture server)
{
    /// <summary>Each row: writes (method, relative path, body) applied in order, then the expected raw JSON of the record's "n" node.</summary>
    public static TheoryData<string, (string Method, string Path, string? Body)[], string> Writes => new()
    {
        { "raw replace drops absent children, last duplicate wins", [("PUT", "n", """{"a":1,"b":2}"""), ("PUT", "n", """{"a":3,"a":4}""")], """{"a":4}""" },
        { "empty object deletes", [("PUT", "n", """{"a":1}"""), ("PUT", "n", "{}")], "null" },
        { "null deletes", [("PUT", "n", """{"a":1}"""), ("PUT", "n", "null")], "null" },
        { "int64 exact and integral numbers lose the fraction", [("PUT", "n", """{"big":9223372036854775807,"neg":-9223372036854775808,"f":5.0,"e":1e3,"x":0.25}""")],
            """{"big":9223372036854775807,"e":1000,"f":5,"neg":-9223372036854775808,"x":0.25}""" },
        { "keys 0 and 1 stay an object", [("PUT", "n", """{"0":"a","1":"b"}""")], """{"0":"a","1":"b"}""" },
        { "arrays are stored as objects", [("PUT", "n", """["a","b"]""")], """{"0":"a","1":"b"}""" },
        { "empty objects are pruned", [("PUT", "n", """{"a":{"b":{}},"c":1}"""), ("DELETE", "n/c", null)], "null" },
        { "update sets paths and leaves siblings", [("PUT", "n", """{"a":1,"b":{"c":2,"d":3}}"""), ("PATCH", "", """{"n/b/c":9,"n/e":"é"}""")],
            """{"a":1,"b":{"c":9,"d":3},"e":"é"}""" },
        { "a value below a leaf replaces the leaf", [("PUT", "n", "5"), ("PUT", "n/x", "1")], """{"x":1}""" },
        { "children come back in key order", [("PUT", "n", """{"b":1,"10":1,"a":1,"2":1}""")], """{"2":1,"10":1,"a":1,"b":1}""" },
    };

    /// <summary>
    /// Applies one row of Writes to a new user's record and compares the stored node. In the
    /// pruning row, {"a":{"b":{}},"c":1} followed by deleting c leaves nothing but empty objects,
    /// so the whole node reads as null.
    /// </summary>
    [StoreTheory]
    [MemberData(nameof(Writes))]
    public async Task Writes_store_what_the_game_relies_on(string because, (string Method, string Path, string? Body)[] writes, string expected)
    {
        var (uid, token) = await server.SignUpAsync();
        string record = $"/db/Players/{uid}";
        foreach (var (method, path, body) in writes)
        {
            // A PATCH goes to the record itself and carries its paths as keys in the body, so the
            // row's own path is not used; "n/b/c":9 changes c and leaves its sibling d at 3. Other
            // methods address the node by URL.
            var r = method == "PATCH"
                ? await server.SendAsync(HttpMethod.Patch, record, token, body)
                : await server.SendAsync(new HttpMethod(method), $"{record}/{path}", token, body);
            Assert.True(r.IsSuccessStatusCode, because + ": " + await r.Content.ReadAsStringAsync());
        }
        var read = await server.GetAsync($"{record}/n", token);
        // Compares raw text rather than parsed values, so key order and number form count too: 5.0
        // must come back as 5 and 1e3 as 1000.
        Assert.Equal(expected, read.GetProperty("value").GetRawText());
        // A deleted node is answered as null with exists false, not as an error.
        Assert.Equal(expected != "null", read.GetProperty("exists").GetBoolean());
    }

    /// <summary>
    /// One forbidden path must sink the whole update: the write to another user's record gives 403,
    /// and the caller's own path in the same request must then be absent.
    /// </summary>
    [StoreFact]
    public async Task Multi_path_update_is_all_or_nothing()
    {
        var (uid, token) = await server.SignUpAsync();
        var (other, _) = await server.SignUpAsync();
        var r = await server.SendAsync(HttpMethod.Patch, "/db", token, $$"""{"Players/{{uid}}/a":1,"Players/{{other}}/a":2}""");
        Assert.Equal(403, (int)r.StatusCode);
        Assert.False((await server.GetAsync($"/db/Players/{uid}/a", token)).GetProperty("exists").GetBoolean());
        // Both paths are the caller's own, but one lies inside the other, so the result would
        // depend on the order of writing; such an update is refused with 400.
        r = await server.SendAsync(HttpMethod.Patch, "/db", token, $$"""{"Players/{{uid}}/a":1,"Players/{{uid}}/a/b":2}""");
        Assert.Equal(400, (int)r.StatusCode);
    }

    /// <summary>
    /// The paths lie under a record that isn't the caller's, yet the answer is 400 and not 403: a
    /// malformed key is reported ahead of the access rule.
    /// </summary>
    [StoreTheory]
    [InlineData("Players/x/a.b")]
    [InlineData("Players/x/a$")]
    [InlineData("Players/x/[a]")]
    [InlineData("Players/x/a#")]
    public async Task Invalid_keys_are_refused(string path)
    {
        var (_, token) = await server.SignUpAsync();
        // Escaping keeps "#" from being cut off as a URL fragment; the slashes are then restored
        // so that they still separate keys.
        var r = await server.SendAsync(HttpMethod.Put, "/db/" + Uri.EscapeDataString(path).Replace("%2F", "/"), token, "1");
        Assert.Equal(400, (int)r.StatusCode);
    }

    [StoreFact]
    public async Task Limits_and_server_timestamp()
    {
        var (uid, token) = await server.SignUpAsync();
        // 300 * 1024 characters plus two quotes make 307,202 bytes, over the limit for one write.
        var big = await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/big", token, JsonSerializer.Serialize(new string('x', 300 * 1024)));
        Assert.Equal(413, (int)big.StatusCode);
        // Forty nested keys below the user's record, 42 levels in all, are refused for depth
        // although the value is a single digit.
        var deep = await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/" + string.Join('/', Enumerable.Repeat("d", 40)), token, "1");
        Assert.Equal(400, (int)deep.StatusCode);
        // Keys inside a body obey the same rule as keys in the path.
        var badKey = await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/k", token, """{"a.b":1}""");
        Assert.Equal(400, (int)badKey.StatusCode);

        // The {".sv":"timestamp"} object is replaced by the server's time in milliseconds when
        // written; its dotted key is accepted here, unlike "a.b" above.
        await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/Player", token, """{"username":"A","lastLogin":{".sv":"timestamp"}}""");
        var read = await server.GetAsync($"/db/Players/{uid}/Player/lastLogin", token);
        // An exact match is possible because the server runs on the fixture's clock, which isn't
        // advanced between the write and this line.
        Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), read.GetProperty("value").GetInt64());
    }

    /// <summary>
    /// Covers what callers of DatabaseClient rely on: requests take effect in the order issued,
    /// absent data is a success, large integers stay exact, and push keys sort by creation.
    /// </summary>
    [StoreFact]
    public async Task Client_applies_requests_in_order_and_reads_no_data_as_success()
    {
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        var signIn = Pump.Result<Quorvane.Platform.Services.Auth.AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        Assert.True(signIn.Success);
        var record = db.RootReference.Child("Players").Child(auth.UserId);
        var order = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            // Each callback needs its own copy; capturing the loop variable would make them all
            // record its final value, 30.
            int n = i;
            db.UpdateChildren(new Dictionary<string, object?> { [$"/Players/{auth.UserId}/Level/playerExp"] = n }, r => { Assert.True(r.Success); order.Add(n); });
        }
        // Issued without waiting for the 30 updates. Seeing 29 shows that the read ran after the
        // last of them, and pumping for it also runs their callbacks.
        var read = Pump.Result<DbReadResult>(queue, d => record.Child("Level/playerExp").GetValue(d));
        Assert.Equal(Enumerable.Range(0, 30), order);
        Assert.Equal(29, read.Snapshot.Value!.GetValue<long>());

        // A path with no data is not a failure: Success is true, Exists false and Value null.
        var missing = Pump.Result<DbReadResult>(queue, d => record.Child("nothing").GetValue(d));
        Assert.True(missing.Success);
        Assert.False(missing.Snapshot.Exists);
        Assert.Null(missing.Snapshot.Value);

        // 9223372036854775806 has no exact double, so a detour through floating point would change
        // it.
        long big = long.MaxValue - 1;
        Pump.Result<DbResult>(queue, d => record.Child("OnlineStats").SetValue(new Dictionary<string, object> { ["banTime"] = big, ["season_ID"] = 3 }, d));
        var stats = Pump.Result<DbReadResult>(queue, d => record.Child("OnlineStats").GetValue(d));
        Assert.Equal(big, stats.Snapshot.Child("banTime").Value!.GetValue<long>());
        Assert.Equal(["banTime", "season_ID"], stats.Snapshot.Keys);

        var keys = Enumerable.Range(0, 200).Select(_ => db.NewPushKey()).ToList();
        Assert.All(keys, k => Assert.Equal(20, k.Length));
        // A stable sort leaves equal keys in place, so this check alone would let duplicates pass;
        // the Distinct count below catches them.
        Assert.Equal(keys, keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    /// <summary>
    /// The expected order is: no value, false, true, numbers, strings, objects, with ties broken by
    /// key, as for b and h, which both hold 2.
    /// </summary>
    [StoreFact]
    public async Task Queries_order_values_by_type_then_value_then_key()
    {
        var (uid, token) = await server.SignUpAsync();
        const string board = """
            {"a":{"s":"x"},"b":{"s":2},"c":{"s":true},"d":{"s":9007199254740993},"e":{"s":false},"f":{"t":1},"g":{"s":{"n":1}},"h":{"s":2},"i":{"s":1.5},"j":{"s":9007199254740992}}
            """;
        await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/board", token, board);
        // Returns the keys in the order the server lists them, since that order is what is being
        // tested.
        async Task<string> Keys(string query)
        {
            var r = await server.GetAsync($"/db/Players/{uid}/board?orderBy=s&{query}", token);
            return string.Join(",", r.GetProperty("keys").EnumerateArray().Select(k => k.GetString()));
        }
        // Starting at false leaves out f, which has no "s" and sorts before it; the query without
        // bounds below puts f first.
        Assert.Equal("e,c,i,b,h,j,d,a,g", await Keys("startAt=false"));
        Assert.Equal("f,e,c,i,b,h,j,d,a,g", await Keys(""));
        // j holds 9007199254740992 and d one more. As doubles the two would be equal and d would
        // come first by key, so "j,d" shows that integers are compared exactly.
        Assert.Equal("j,d", await Keys("startAt=9007199254740992&endAt=9.3e15"));
        Assert.Equal("d", await Keys("startAt=9007199254740993&endAt=9223372036854775807"));
        // The limit counts from the lower bound: 1.5 is below 2, so the first three are b, h and
        // j.
        Assert.Equal("b,h,j", await Keys("startAt=2&limitToFirst=3"));
        // A numeric upper bound shuts out the string a and the object g, so the last two are the
        // largest numbers.
        Assert.Equal("j,d", await Keys("endAt=9.223372036854775807E18&limitToLast=2"));
        // The bounds are JSON values, so a string bound keeps its quotes, escaped as %22.
        Assert.Equal("a", await Keys("startAt=%22a%22&endAt=%22z%22"));
    }

    /// <summary>
    /// Keeps a window of the two highest scores and checks the events as it shifts. Children that
    /// leave are reported before those that take their place.
    /// </summary>
    [StoreFact]
    public async Task Live_query_reports_existing_then_added_and_removed_children()
    {
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        Pump.Result<Quorvane.Platform.Services.Auth.AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        var board = db.RootReference.Child($"Players/{auth.UserId}/board");
        Pump.Result<DbResult>(queue, d => board.SetRawJsonValue("""{"a":{"score":10},"b":{"score":30},"c":{"score":20}}""", d));

        var events = new List<string>();
        var live = board.OrderByChild("score").LimitToLast(2).Listen(s => events.Add("+" + s.Key + s.Child("score").GetRawJsonValue()), s => events.Add("-" + s.Key));
        Pump.Until(queue, () => live.IsReady);
        // Of the scores 10, 20 and 30 the window holds the top two, reported in ascending order.
        Assert.Equal(["+c20", "+b30"], events);

        events.Clear();
        Pump.Result<DbResult>(queue, d => board.Child("d").SetValue(new Dictionary<string, int> { ["score"] = 40 }, d));
        Pump.Until(queue, () => events.Count == 2);
        // With 40 added, 20 falls out of the window although c itself was not touched; removing d
        // below brings c back.
        Assert.Equal(["-c", "+d40"], events);

        events.Clear();
        Pump.Result<DbResult>(queue, d => board.Child("d").RemoveValue(d));
        Pump.Until(queue, () => events.Count == 2);
        Assert.Equal(["-d", "+c20"], events);

        // A score of 99 would enter the window, so silence after this shows that the listener is
        // detached. The read and the drain give a stray event time to arrive before the count is
        // checked.
        live.Detach();
        Pump.Result<DbResult>(queue, d => board.Child("e").SetValue(new Dictionary<string, int> { ["score"] = 99 }, d));
        var check = Pump.Result<DbReadResult>(queue, d => board.GetValue(d));
        queue.Drain();
        Assert.Equal(2, events.Count);
        // The remaining children are a, b, c and e; d was removed.
        Assert.Equal(4, check.Snapshot.ChildrenCount);
    }

    /// <summary>
    /// After a reconnect the listener must not replay what it already reported: b is unchanged, so
    /// only the removal of a and the arrival of c may show up.
    /// </summary>
    [StoreFact]
    public async Task Live_query_resumes_after_a_server_restart_with_only_the_differences()
    {
        var (queue, auth, db) = server.NewClient();
        using var _ = auth; using var __ = db;
        var signed = Pump.Result<Quorvane.Platform.Services.Auth.AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
        var board = db.RootReference.Child($"Players/{auth.UserId}/live");
        Pump.Result<DbResult>(queue, d => board.SetRawJsonValue("""{"a":{"s":1},"b":{"s":2}}""", d));
        var events = new List<string>();
        var live = board.OrderByChild("s").Listen(s => events.Add("+" + s.Key), s => events.Add("-" + s.Key));
        Pump.Until(queue, () => live.IsReady);
        Assert.Equal(["+a", "+b"], events);

        events.Clear();
        // The client keeps the address it was created with, so the server has to come back on the
        // same port.
        await server.RestartAsync(samePort: true);
        // Changes made while the client is away or reconnecting arrive as differences only.
        Pump.Result<DbResult>(queue, d => board.Child("a").RemoveValue(d));
        Pump.Result<DbResult>(queue, d => board.Child("c").SetValue(new Dictionary<string, int> { ["s"] = 3 }, d));
        // Waits for both events without fixing their order; the count below then rules out repeats
        // such as a second "+b".
        Pump.Until(queue, () => events.Contains("-a") && events.Contains("+c"));
        queue.Drain();
        Assert.Equal(2, events.Count);
        Assert.True(live.IsActive);
        Assert.Equal(signed.User!.Uid, auth.UserId);
    }

    /// <summary>
    /// The token is from before the restart too, so the session has to survive along with the data
    /// for this read to succeed.
    /// </summary>
    [StoreFact]
    public async Task Restart_keeps_all_data()
    {
        var (uid, token) = await server.SignUpAsync();
        await server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/Level", token, """{"playerLevel":7}""");
        await server.RestartAsync();
        var read = await server.GetAsync($"/db/Players/{uid}/Level/playerLevel", token);
        Assert.Equal(7, read.GetProperty("value").GetInt32());
    }
}
