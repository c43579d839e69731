/*
 * Runs the profile store, the auth client and the database client against a backend started for
 * the test, and checks what the server ends up holding. A player signs up, the store writes
 * profile values and a match, and the record is then read back through the database client instead
 * of the store. Answers come back through the world's main thread, so each wait goes through Pump.
 * The last part tries to change stored history and expects the server to refuse it.
 */
using System.Diagnostics;
using System.Text.Json;
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Tests.Profile;

/// <summary>The store against the real backend on a loopback port, under the server's access rules.</summary>
public sealed class BackendMirrorTests : IAsyncLifetime
{
    /// <summary>
    /// The random part gives each run its own folder, so no accounts or records carry over from
    /// another run.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "qv-profile-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private BackendHost _host = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the clients must take the address from the
    /// host's BaseAddress.
    /// </summary>
    public async Task InitializeAsync()
        => _host = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = _dataDir,
            ConsoleLog = false,
            Services = new ServiceSettings { PasswordIterations = 1000 },
        });

    public async Task DisposeAsync()
    {
        // The host stops first so that it no longer holds files in the folder. A folder that still
        // cannot be deleted is left behind without failing the test.
        await _host.DisposeAsync();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>Steps the world's frames until the condition holds, bounded by wall time (the server answers in real time).</summary>
    private static void Pump(EngineWorld world, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is real time, not frames: a server that never answers ends in a clear
            // exception instead of a hung run.
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("no answer from the backend");
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_registered_player_mirrors_under_their_own_record_and_history_is_write_once()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        var logged = new List<LogEntry>();
        // Collects log entries from the start, because the test later requires that the normal
        // writes produced no warning and that the refused one produced an error.
        world.Logger.Entry += logged.Add;
        using var auth = new AuthClient(world.MainThread, _host.BaseAddress, Path.Combine(_dataDir, "session", "s.json"));
        using var client = new DatabaseClient(world.MainThread, _host.BaseAddress, auth);
        AuthResult? signUp = null;
        auth.CreateUserWithEmail("p" + Guid.NewGuid().ToString("N")[..8] + "@example.com", "segredo1", r => signUp = r);
        Pump(world, () => signUp != null);
        Assert.True(signUp!.Success, signUp.Message);
        string uid = auth.UserId;

        var connection = new TestAccount();
        QVFireBaseDataBase db = null!;
        // Creating the store's object needs an entered world. The scope is left before pumping,
        // which steps the world from outside.
        using (world.Enter())
        {
            db = new GameObject("Store").AddComponent<QVFireBaseDataBase>();
            db.Database = new ProfileDatabase(client);
            db.User = new AuthClientProfileUser(auth);
            db.Connection = connection;

            db.SetUserName("ana");
            db.AddCurrencyAmount(EnumItens.money, 150.5f);
            db.SetBanTime(9_007_199_254_740_993); // beyond a double's exact integers
            db.SetChangeNameFirst(true);
            db.AddPlayerAmmount(7, 2, true);
            var match = new MatchHistory { roomID = db.NewMatchHistoryKey(), date = "1903867200000", mode = 2, playersCount = 2, roomName = "Sala", roomBet = 100 };
            match.rounds.Add(new MatchPointData { round = 1, teamBlue = 12, teamRed = 3 });
            db.SetMatchData(match);
            db.SetMatchPointData(match.rounds, match.roomID);
            db.SetMatchData(match); // the same values again: the write-once leaves accept it
            // The key comes from NewMatchHistoryKey, and with a signed-in user it must not be this
            // placeholder text.
            Assert.NotEqual("not-registred", match.roomID);
        }

        DbReadResult? read = null;
        client.GetValue("Players/" + uid, r => read = r);
        Pump(world, () => read != null);
        Assert.True(read!.Success, read.Message);
        var record = JsonDocument.Parse(read.Snapshot.GetRawJsonValue()!).RootElement;
        Assert.Equal("ANA", record.GetProperty("Player").GetProperty("username").GetString());
        // 150.5 has an exact binary form, so passing through a float does not disturb the
        // comparison.
        Assert.Equal(150.5, record.GetProperty("Itens").GetProperty("money").GetDouble());
        // Read as an integer on purpose: the value is 2^53 + 1, and a trip through a double would
        // turn it into 9007199254740992.
        Assert.Equal(9_007_199_254_740_993, record.GetProperty("OnlineStats").GetProperty("banTime").GetInt64());
        Assert.True(record.GetProperty("OnlineStats").GetProperty("changeNameFirst").GetBoolean());
        Assert.Equal(2, record.GetProperty("Parceiros").GetProperty("pco_7").GetProperty("quantity").GetInt32());
        // Single also proves that the repeated SetMatchData wrote to the same key and did not add
        // a second match.
        var history = record.GetProperty("MatchHistory").EnumerateObject().Single().Value;
        Assert.Equal(12, history.GetProperty("Rounds").GetProperty("0").GetProperty("teamBlue").GetInt32());
        Assert.Equal(0, connection.NeedToWriteMarks);
        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Warning);

        // Changing a history leaf is refused by the server: logged as an error, nothing marked for upload.
        using (world.Enter())
            db.SetMatchData(new MatchHistory { roomID = history.GetProperty("roomID").GetString()!, date = "1", roomName = "Outra" });
        // The refusal arrives after SetMatchData has returned, so frames must run until the error
        // is logged. A mark here would mean the store had queued a write that the rules refuse.
        Pump(world, () => logged.Any(e => e.Level == LogLevel.Error));
        Assert.Contains(logged, e => e.Message.Contains("refused (PermissionDenied"));
        Assert.Equal(0, connection.NeedToWriteMarks);
    }
}
