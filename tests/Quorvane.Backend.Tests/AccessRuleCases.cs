/*
 * Sends reads, writes, updates and deletes to the database endpoint as different callers and
 * compares the status codes, and in places the stored data, with the access rules. Actors prepares
 * the server and the signed-up callers; a derived class passes it in, and the tests look up tokens
 * by role name and turn path templates into real paths through it. The cases share that one server
 * and its data, so each seeds what it needs and none may count on an empty store.
 */
using Quorvane.Backend.Services;

namespace Quorvane.Backend.Tests;

/// <summary>Every row of the access rules, for each kind of caller, over real HTTP.</summary>
public abstract class AccessRuleCases
{
    /// <summary>Owner "A", another player "B", a guest, a staff member and no session, signed up once per class.</summary>
    public abstract class Actors(ServerFixture server) : IAsyncLifetime
    {
        public ServerFixture Server { get; } = server;
        /// <summary>
        /// Keyed by the role names used in the case rows. A null token means the request is sent
        /// without a session.
        /// </summary>
        public readonly Dictionary<string, (string Uid, string? Token)> All = new();

        public async Task InitializeAsync()
        {
            await Server.InitializeAsync();
            // Without its store there is no server: the cases are skipped.
            if (Server is PostgresServerFixture && !PostgresTestDatabase.Available) return;
            // Path looks up owner, other, guest and staff on each call, so all four must be here
            // before a template is expanded.
            All["owner"] = await Server.SignUpAsync();
            All["other"] = await Server.SignUpAsync();
            All["guest"] = await Server.GuestAsync();
            var staffEmail = ServerFixture.NewEmail();
            var staff = await Server.SignUpAsync(staffEmail);
            // The role is granted by a server command, not over HTTP, and needs the uid from the
            // sign-up. The sign-in that follows gives staff a session begun after the grant.
            Server.Command(s => ServerCommands.GrantStaff(s, staff.Uid));
            All["staff"] = await SignInAsync(staffEmail);
            All["none"] = ("", null);
        }

        private async Task<(string, string?)> SignInAsync(string email)
        {
            // With two dollar signs only {{email}} is filled in; single braces stay as JSON. The
            // password must match the one SignUpAsync registers, or the reply has no uid and the
            // whole class fails in setup.
            var r = await Server.Http.PostAsync("/auth/signin", new StringContent($$"""{"email":"{{email}}","password":"segredo1"}"""));
            using var doc = System.Text.Json.JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            return (doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("token").GetString());
        }

        public Task DisposeAsync() => Server.DisposeAsync();

        /// <summary>Replaces {owner} and {other} in a path template with the actors' ids.</summary>
        public string Path(string template) => template.Replace("{owner}", All["owner"].Uid).Replace("{other}", All["other"].Uid)
            .Replace("{guest}", All["guest"].Uid).Replace("{staff}", All["staff"].Uid);
    }

    private readonly Actors _actors;
    private ServerFixture Server => _actors.Server;

    protected AccessRuleCases(Actors actors) => _actors = actors;

    /// <summary>
    /// Each row gives the caller, the path, whether GET is allowed and whether writing is. The
    /// write column holds for both PUT and PATCH, so the two routes cannot drift apart.
    /// </summary>
    [StoreTheory]
    // Players/<uid>/**: the owner (registered) and staff.
    [InlineData("owner", "Players/{owner}/Level/playerLevel", true, true)]
    [InlineData("other", "Players/{owner}/Level/playerLevel", false, false)]
    [InlineData("staff", "Players/{owner}/Level/playerLevel", true, true)]
    [InlineData("none", "Players/{owner}/Level/playerLevel", false, false)]
    [InlineData("guest", "Players/{guest}/Level/playerLevel", false, false)]
    [InlineData("owner", "Players", false, false)]
    // GamesInvites/<to>/<from>: the owner is "to", other is "from".
    [InlineData("other", "GamesInvites/{owner}/{other}/roomID", true, true)]
    [InlineData("owner", "GamesInvites/{owner}/{other}/roomID", true, false)]
    [InlineData("owner", "GamesInvites/{owner}/{other}/inviteGame", true, true)]
    [InlineData("other", "GamesInvites/{owner}/{other}/inviteGame", true, false)]
    [InlineData("staff", "GamesInvites/{owner}/{other}/roomID", false, false)]
    [InlineData("guest", "GamesInvites/{owner}/{guest}/roomID", false, false)]
    [InlineData("none", "GamesInvites/{owner}/{other}/roomID", false, false)]
    // DynamicFriends/<a>/<b>/userID: only a or b, their own id as the value (checked in its own test).
    [InlineData("owner", "DynamicFriends/{owner}/{other}/userID", true, true)]
    [InlineData("other", "DynamicFriends/{owner}/{other}/userID", true, true)]
    [InlineData("staff", "DynamicFriends/{owner}/{other}/userID", false, false)]
    [InlineData("guest", "DynamicFriends/{owner}/{guest}/userID", false, false)]
    // Ranking/**: read by registered players, written by nobody.
    [InlineData("owner", "Ranking/daily/x/score", true, false)]
    [InlineData("staff", "Ranking/daily/x/score", true, false)]
    [InlineData("guest", "Ranking/daily/x/score", false, false)]
    [InlineData("none", "Ranking/daily/x/score", false, false)]
    // Everything else.
    [InlineData("owner", "Other/{owner}", false, false)]
    [InlineData("staff", "Other/{owner}", false, false)]
    public async Task Rule_table(string actor, string template, bool canRead, bool canWrite)
    {
        string path = _actors.Path(template);
        var (uid, token) = _actors.All[actor];
        // Seed as the node's rightful writer so writes by others are checked against existing data.
        if (path.StartsWith("GamesInvites/", StringComparison.Ordinal) && actor != "guest")
        {
            // In "GamesInvites/A/B/roomID" part 2 is B, the sender, and the first three parts are
            // the invitation itself. B's token is found by uid and writes the whole record. The
            // guest row is left out because there the sender is the guest, who may not write it.
            var from = path.Split('/')[2];
            var writer = _actors.All.Values.First(a => a.Uid == from).Token;
            Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Put, "/db/" + string.Join('/', path.Split('/')[..3]), writer,
                $$"""{"playerID":"{{from}}","roomID":"r","inviteGame":1}""")).StatusCode);
        }
        // A friend link gets the caller's own id, so a refusal there comes from who is calling and
        // not from the value. Elsewhere 2 is sent, which for inviteGame is the invitee's "deny":
        // owner may write it, other may not.
        string value = path.EndsWith("/userID", StringComparison.Ordinal) ? $"\"{uid}\"" : "2";

        async Task<string> Observed() => await (await Server.SendAsync(HttpMethod.Get, "/db/" + path, _actors.All["staff"].Token)).Content.ReadAsStringAsync();
        string before = await Observed();

        var read = await Server.SendAsync(HttpMethod.Get, "/db/" + path, token);
        Assert.Equal(canRead ? 200 : 403, (int)read.StatusCode);
        var write = await Server.SendAsync(HttpMethod.Put, "/db/" + path, token, value);
        Assert.Equal(canWrite ? 200 : 403, (int)write.StatusCode);
        // PATCH takes full paths as keys under the root. Where writing is allowed it repeats the
        // value just PUT.
        var update = await Server.SendAsync(HttpMethod.Patch, "/db", token, $$"""{"{{path}}":{{value}}}""");
        Assert.Equal(canWrite ? 200 : 403, (int)update.StatusCode);
        // A refused write leaves the node as it was.
        if (!canWrite) Assert.Equal(before, await Observed());
    }

    /// <summary>
    /// Removal has its own cases because its rule differs from writing: the inviter may delete an
    /// invitation whose inviteGame it may not answer, and so may the invitee.
    /// </summary>
    [StoreTheory]
    [InlineData("owner", "GamesInvites/{owner}/{other}", true)]
    [InlineData("other", "GamesInvites/{owner}/{other}", true)]
    [InlineData("staff", "GamesInvites/{owner}/{other}", false)]
    [InlineData("owner", "DynamicFriends/{owner}/{other}", true)]
    [InlineData("staff", "DynamicFriends/{owner}/{other}", false)]
    public async Task Removal_by_either_party(string actor, string template, bool allowed)
    {
        string path = _actors.Path(template);
        var writer = _actors.All["other"].Token;
        // "other" can seed both kinds of node: it is the sender of the invitation, and in the
        // friend link it writes its own id. Seeding happens in each case, as an earlier one may
        // have deleted the node.
        string seed = path.StartsWith("Games", StringComparison.Ordinal) ? """{"roomID":"r"}""" : $$"""{"userID":"{{_actors.All["other"].Uid}}"}""";
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Put, "/db/" + path, writer, seed)).StatusCode);
        var r = await Server.SendAsync(HttpMethod.Delete, "/db/" + path, _actors.All[actor].Token);
        Assert.Equal(allowed ? 200 : 403, (int)r.StatusCode);
    }

    [StoreTheory]
    // The inviter ("other") sends the record waiting (1) or withdrawn (0); deny (2) and accept (3) are the invitee's answers.
    [InlineData("""{"playerID":"{other}","roomID":"r","inviteGame":1}""", 200)]
    [InlineData("""{"playerID":"{other}","roomID":"r","inviteGame":0}""", 200)]
    [InlineData("""{"playerID":"{other}","roomID":"r","inviteGame":3}""", 403)]
    [InlineData("""{"playerID":"{other}","roomID":"r","inviteGame":{"x":3}}""", 403)]
    public async Task Only_the_invitee_answers_an_invitation(string record, int status)
    {
        // Path runs over the body too, since the record names {other} as playerID.
        var r = await Server.SendAsync(HttpMethod.Put, _actors.Path("/db/GamesInvites/{owner}/{other}"), _actors.All["other"].Token, _actors.Path(record));
        Assert.Equal(status, (int)r.StatusCode);
        // The same record through PATCH must get the same answer. {{record}} is filled in first,
        // while {owner} and {other} keep their single braces for Path to replace.
        r = await Server.SendAsync(HttpMethod.Patch, "/db", _actors.All["other"].Token, _actors.Path($$"""{"GamesInvites/{owner}/{other}":{{record}}}"""));
        Assert.Equal(status, (int)r.StatusCode);
    }

    /// <summary>
    /// The owner is the writer, so these are another player's id, text that is nobody's id, and a
    /// number. The quotes belong to the value, which is put into the JSON as it stands.
    /// </summary>
    [StoreTheory]
    [InlineData("\"{other}\"")]
    [InlineData("\"someone\"")]
    [InlineData("5")]
    public async Task Friend_link_value_must_be_the_writers_own_id(string value)
    {
        var r = await Server.SendAsync(HttpMethod.Put, _actors.Path("/db/DynamicFriends/{owner}/{other}/userID"), _actors.All["owner"].Token, _actors.Path(value));
        Assert.Equal(403, (int)r.StatusCode);
        // Writing the parent node with userID inside must be refused as well, or the check on the
        // leaf could be passed by going one level up.
        r = await Server.SendAsync(HttpMethod.Put, _actors.Path("/db/DynamicFriends/{owner}/{other}"), _actors.All["owner"].Token, _actors.Path($$"""{"userID":{{value}}}"""));
        Assert.Equal(403, (int)r.StatusCode);
    }

    [StoreFact]
    public async Task Match_history_leaves_are_write_once_for_everyone()
    {
        var (uid, token) = _actors.All["owner"];
        string match = $"/db/Players/{uid}/MatchHistory/-Nabc";
        // Lays two leaves in one update; the refusals below are tried against them.
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Patch, "/db", token, $$"""{"Players/{{uid}}/MatchHistory/-Nabc/roomID":"-Nabc","Players/{{uid}}/MatchHistory/-Nabc/win":1}""")).StatusCode);
        // A later update adds rows and keeps the earlier ones.
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Patch, "/db", token, $$"""{"Players/{{uid}}/MatchHistory/-Nabc/Rounds/0/round":1}""")).StatusCode);
        // Writing the same value again changes nothing and is allowed.
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Put, match + "/win", token, "1")).StatusCode);

        // Staff may write elsewhere under Players, so it is tried too: write-once holds against
        // the role as well.
        foreach (var actor in new[] { "owner", "staff" })
        {
            var t = _actors.All[actor].Token;
            // A different value is refused, where the same value was taken above.
            Assert.Equal(403, (int)(await Server.SendAsync(HttpMethod.Put, match + "/win", t, "0")).StatusCode);
            Assert.Equal(403, (int)(await Server.SendAsync(HttpMethod.Delete, match, t)).StatusCode);
            // A child under "win" would turn the stored value into an object and so lose it.
            Assert.Equal(403, (int)(await Server.SendAsync(HttpMethod.Put, match + "/win/x", t, "0")).StatusCode);
            // A PUT replaces the whole node, so a body that leaves out MatchHistory would erase
            // it. The next line tries the same one level lower with an empty object.
            Assert.Equal(403, (int)(await Server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}", t, """{"Level":{"playerLevel":1}}""")).StatusCode);
            Assert.Equal(403, (int)(await Server.SendAsync(HttpMethod.Put, $"/db/Players/{uid}/MatchHistory", t, "{}")).StatusCode);
        }
        var read = await Server.GetAsync(match, token!);
        // Compared as raw text, so key order counts: "Rounds" stands before "roomID", and round 0
        // is an object key, not an array index.
        Assert.Equal("""{"Rounds":{"0":{"round":1}},"roomID":"-Nabc","win":1}""", read.GetProperty("value").GetRawText());
    }

    [StoreFact]
    public async Task Staff_writes_are_audited_and_the_role_never_comes_from_the_client()
    {
        var (owner, ownerToken) = _actors.All["owner"];
        // A client claiming the role in its own record gains nothing.
        await Server.SendAsync(HttpMethod.Put, $"/db/Players/{owner}/Player/playerTitle", ownerToken, "7");
        // The answers to these two writes are not what is tested; the proof is that the owner
        // still gets 403 on another player's record, which staff could read.
        await Server.SendAsync(HttpMethod.Put, $"/db/Players/{owner}/staff", ownerToken, "true");
        var refused = await Server.SendAsync(HttpMethod.Get, $"/db/Players/{_actors.All["other"].Uid}", ownerToken);
        Assert.Equal(403, (int)refused.StatusCode);

        var staff = _actors.All["staff"];
        // Two writes to one path, so the second has an old value to record.
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Put, $"/db/Players/{owner}/Itens/money", staff.Token, "1000")).StatusCode);
        Assert.Equal(200, (int)(await Server.SendAsync(HttpMethod.Put, $"/db/Players/{owner}/Itens/money", staff.Token, "5")).StatusCode);

        // Rows are picked by path and read in id order, the order of writing. An empty old value
        // is shown as "-", giving "uid|-|1000" and then "uid|1000|5". Another test in this class
        // writing the same path as staff would add rows and break the match.
        var rows = Server.Rows("SELECT operator, old_value, new_value FROM audit WHERE path = @p ORDER BY id", ("@p", $"/Players/{owner}/Itens/money"))
            .Select(r => $"{r[0]}|{(r[1].Length == 0 ? "-" : r[1])}|{r[2]}").ToList();
        Assert.Equal([$"{staff.Uid}|-|1000", $"{staff.Uid}|1000|5"], rows);
    }
}
